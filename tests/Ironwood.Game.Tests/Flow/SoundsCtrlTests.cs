/*
 * Plays sounds through a SoundsCtrl in a headless engine and measures what comes out. The
 * constructor makes a MixProbe the audio device and gives the clips different levels, so the peak
 * of a mix tells which voices were in it and how often. A test calls the sound methods, steps the
 * host so that a mix is made, then reads LastPeak.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class SoundsCtrlTests : GameStaticsTest
{
    private readonly HeadlessHost _host = new();
    private readonly MixProbe _probe = new();
    private readonly SoundsCtrl _sounds;

    public SoundsCtrlTests()
    {
        AudioSystem.Of(_host.Engine).Device = _probe;
        var go = _host.Engine.CreateObject("Sounds");
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        // Added after the AudioSource, which the controller is expected to find on its own object;
        // the tests never assign audioSource.
        _sounds = go.AddComponent<SoundsCtrl>();
        _sounds.buttonSound = MixProbe.Level(0.2f);
        _sounds.animateStart = MixProbe.Level(0.3f);
        _sounds.injectionSound = Source("Injection", MixProbe.Level(0.25f, seconds: 2f));
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var source = _host.Engine.CreateObject(name, _sounds.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void ItClaimsTheInstanceAndFindsItsOwnSource()
    {
        Assert.Same(_sounds, SoundsCtrl.Instance);
        Assert.Same(_sounds.GetComponent<AudioSource>(), _sounds.audioSource);
    }

    [Fact]
    public void TwoSoundsInOneFrameBothPlay()
    {
        _sounds.ButtonSound();
        _sounds.AnimateStartSound();
        _host.Step();

        // Levels add up when voices overlap: 0.2 + 0.3 = 0.5. If the second sound cut off the
        // first, the peak would be 0.3.
        Assert.Equal(0.5f, _probe.LastPeak, 0.001f);
    }

    [Fact]
    public void TheSameSoundTwiceOverlapsItself()
    {
        _sounds.ButtonSound();
        _sounds.ButtonSound();
        _host.Step();

        Assert.Equal(0.4f, _probe.LastPeak, 0.001f);
    }

    [Fact]
    public void AnInjectionSoundSoonAfterAnotherRestartsItsSource()
    {
        var source = _sounds.injectionSound!;
        _sounds.PlayInjectionSound();
        _host.RunFor(0.5f);
        // Shows that the two-second clip is under way, so the zero below can only come from a
        // restart.
        Assert.True(source.PlaybackTime > 0.4f);

        _sounds.PlayInjectionSound();
        Assert.Equal(0f, source.PlaybackTime);
        _host.Step();
        Assert.Equal(0.25f, _probe.LastPeak, 0.001f); // one voice, not two
    }

    [Fact]
    public void MissingClipsAndSourcesPlayNothing()
    {
        _sounds.KillCounterSound();
        _sounds.KillingComplete();
        _sounds.GunSelect();
        _sounds.Purchase();
        _host.Step();

        // The constructor fills three sound fields, and these four calls use none of them.
        Assert.Equal(0f, _probe.LastPeak);
    }
}
