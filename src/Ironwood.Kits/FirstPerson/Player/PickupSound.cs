using Ironwood.Engine;
using Ironwood.Engine.Audio;

namespace Ironwood.Kits.FirstPerson;

/// <summary>Plays the sound a pickup object carries, if it has one.</summary>
internal static class PickupSound
{
    public static void Play(GameObject pickup) => pickup.GetComponent<AudioSource>()?.Play();
}
