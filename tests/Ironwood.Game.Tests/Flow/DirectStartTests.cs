/*
 * Opens scenes in a headless host without playing up to them, and checks the sound and ads objects
 * found there. Both tests register the scenes, make one preparing call on the engine, and only
 * then load a scene and step it. The preparing call has to come before the load, because the
 * assertions look at the first few frames.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Ads;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class DirectStartTests : GameStaticsTest
{
    [Theory]
    [InlineData(SceneIndices.Menu)]
    [InlineData(SceneIndices.GunSelection)]
    [InlineData(SceneIndices.Campaign)]
    public void A_scene_opened_directly_gets_the_music_and_the_ads_manager_once(int index)
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Engine.Scenes);
        DirectStart.Prepare(host.Engine);
        host.LoadScene(index);
        host.Step(3);

        // A level holds the menu music while it plays its own; the music object is there all the same.
        Assert.NotNull(host.Engine.FindObjectOfType<BgMusic>(includeInactive: true));
        Assert.True(Component.IsAlive(AdsManager.instance));

        // Going on to the menu must leave exactly one music object, inactive ones included, and it
        // must be playing by then.
        host.LoadScene(SceneIndices.Menu);
        host.Step(2);
        var all = new List<BgMusic>();
        host.Engine.FindObjectsOfType(all, includeInactive: true);
        Assert.True(Assert.Single(all).GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_stored_volume_holds_from_the_first_sound_of_the_splash()
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetFloat("Volume", 0f);
        var host = new HeadlessHost(prefs: prefs);
        GameScenes.Register(host.Engine.Scenes);
        StoredVolumes.Apply(host.Engine);
        host.LoadScene(SceneIndices.Splash);
        host.Step();

        // A playing source under a master volume of 0 shows that the silence comes from the stored
        // setting and not from music that has yet to start.
        Assert.True(host.Engine.FindObjectOfType<BgMusic>()!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(0f, AudioSystem.Of(host.Engine).MasterVolume);
    }
}
