using Ironwood.Engine;

namespace Ironwood.Kits.FirstPerson;

/// <summary>Plays the sound a pickup object carries, if it has one.</summary>
internal static class PickupSound
{
    public static void Play(GameObject pickup)
    {
        pickup.GetComponent<ISoundEmitter>()?.PlaySound();
    }
}

/// <summary>An object that can play its own sound (wired to the audio sources once they exist).</summary>
public interface ISoundEmitter
{
    void PlaySound();
}
