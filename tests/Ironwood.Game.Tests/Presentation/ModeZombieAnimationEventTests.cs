/*
 * Checks the captioned, voiced presentation shown before the zombie mode. The constructor builds
 * it on a hidden object with four captions and four clips, and each test begins by activating that
 * object, which starts the show. Simulated time then moves the captions on, and hiding the object
 * ends the show and gives the background music back. The last test calls the methods the
 * animation's events use.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Presentation;

public sealed class ModeZombieAnimationEventTests : GameStaticsTest
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _music;
    private readonly ModeZombieAnimationEvent _show;

    public ModeZombieAnimationEventTests()
    {
        var engine = _host.Engine;
        _music = engine.CreateObject("BgMusic");
        var go = engine.CreateObject("Zombie presentation");
        // Hidden while it is put together, so the script does not wake before its captions, clips
        // and music are assigned.
        go.SetActive(false);
        // The voice source wakes before the presentation, or the first line would find it asleep.
        var voice = go.AddComponent<AudioSource>();
        _show = go.AddComponent<ModeZombieAnimationEvent>();
        _show.bgMusic = _music;
        _show.displayTxt = engine.CreateObject("Caption", go.Transform).AddComponent<Text>();
        _show.changeTxts = ["one", "two", "three", "four"];
        _show.source = voice;
        _show.clips = [Clip(), Clip(), Clip(), Clip()];
    }

    private static AudioClip Clip() => new("line", new float[441]);

    [Fact]
    public void CaptionsFollowTwoAndAHalfSecondsApartWhileTheMusicIsOff()
    {
        _show.GameObject.SetActive(true);
        // No frame has run yet: the activation itself silences the music, shows the first caption
        // and starts the voice.
        Assert.False(_music.ActiveSelf);
        Assert.Equal("one", _show.displayTxt!.Value);
        Assert.True(_show.source!.IsPlaying);

        // Captions change at 2.5, 5 and 7.5 s. The checks fall at 2.4 s, just before the first
        // change, and then at 2.6, 5.1 and 7.6 s, just after each.
        _host.RunFor(2.4f);
        Assert.Equal("one", _show.displayTxt.Value);
        _host.RunFor(0.2f);
        Assert.Equal("two", _show.displayTxt.Value);
        _host.RunFor(2.5f);
        Assert.Equal("three", _show.displayTxt.Value);
        _host.RunFor(2.5f);
        Assert.Equal("four", _show.displayTxt.Value);
        // There is no fifth caption, so the last one has to stay and the index must not run past
        // the end.
        _host.RunFor(5f);
        Assert.Equal("four", _show.displayTxt.Value);
    }

    [Fact]
    public void HidingItMidwayStopsTheCaptionsAndBringsTheMusicBackAndShowingItAgainStartsOver()
    {
        _show.GameObject.SetActive(true);
        _host.RunFor(3f);
        Assert.Equal("two", _show.displayTxt!.Value);

        _show.GameObject.SetActive(false);
        Assert.True(_music.ActiveSelf);
        // Left running, the show would have reached the last caption in this time; hidden, it must
        // stay at the second.
        _host.RunFor(5f);
        Assert.Equal("two", _show.displayTxt.Value);

        _show.GameObject.SetActive(true);
        // Back to the first caption, not on from the second where it was hidden.
        Assert.Equal("one", _show.displayTxt.Value);
        Assert.False(_music.ActiveSelf);
    }

    [Fact]
    public void ItsEventsHideItAndHandOverToTheNamedPanel()
    {
        var panel = Content.Menu.PanelAnimation.AddTo(_host.Engine.CreateObject("Mode selection"));
        _show.panel = panel;
        _show.GameObject.SetActive(true);
        _host.Step();

        // The name only sets the choice on the panel; hiding the presentation is a separate event.
        _show.ShowPanel("levelSelectionZombie");
        _show.DisableObject();

        Assert.Equal(Game.Flow.Panels.levelSelectionZombie, panel.panels);
        Assert.False(_show.GameObject.ActiveSelf);
    }
}
