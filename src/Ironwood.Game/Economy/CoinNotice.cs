using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Economy;

/// <summary>A notice that shows with its sound, stays 1.5 s of game time and hides again: not enough coins, already owned.</summary>
internal static class CoinNotice
{
    public const float Seconds = 1.5f;

    private static readonly WaitForSeconds Stay = new(Seconds);

    public static void Show(Component owner, GameObject? notice, AudioSource? sound)
    {
        notice?.SetActive(true);
        sound?.Play();
        owner.StartRoutine(HideLater(notice));
    }

    private static IEnumerator HideLater(GameObject? notice)
    {
        yield return Stay;
        notice?.SetActive(false);
    }
}
