/*
 * Builds one SoundsCtrl object per call, giving it some sounds directly and others as child audio
 * sources that already hold their clip.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>Places a scene's sound player with the game's interface sounds.</summary>
public static class InterfaceAudio
{
    public static SoundsCtrl Create(Scene scene)
    {
        var go = scene.CreateObject("SoundsCtrl");
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var sounds = go.AddComponent<SoundsCtrl>();
        sounds.buttonSound = GameSounds.Click;
        sounds.animateStart = GameSounds.Swoosh;
        sounds.animateFinish = GameSounds.Settle;
        sounds.killCounter = GameSounds.KillBlip;
        sounds.killingComplete = GameSounds.Fanfare;
        sounds.injectionSound = Source(scene, go, "Injection Sound", GameSounds.Injection);
        sounds.gunClick = Source(scene, go, "Gun Click", GameSounds.GunCock);
        sounds.purchaseDone = Source(scene, go, "Purchase Done", GameSounds.Purchase);
        return sounds;
    }

    /// <summary>
    /// Makes a child of the given object with its own source, so its clip stays set while other
    /// sounds play. PlayOnAwake is cleared to keep it silent until something plays it.
    /// </summary>
    private static AudioSource Source(Scene scene, GameObject parent, string name, AudioClip clip)
    {
        var source = scene.CreateObject(name, parent.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}
