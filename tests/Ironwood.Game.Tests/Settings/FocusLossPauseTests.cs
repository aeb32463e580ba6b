/*
 * Checks that losing the window's focus pauses the game, on two levels. The first class gives the
 * component a counter and a fixed playing state in a bare engine; the second plays a real campaign
 * level and looks at the pause panel, the time scale and the analytics log. A step follows each
 * focus change so that the component can react to it.
 */
using Ironwood.Engine;
using Ironwood.Game.Settings;
using Xunit;

namespace Ironwood.Game.Tests.Settings;

public sealed class FocusLossPauseTests
{
    /// <summary>
    /// The first row has all three conditions true. Each other row turns off a single one, which
    /// shows that any of them alone is enough to prevent the pause.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Losing_the_focus_during_play_pauses_once_when_the_setting_and_the_run_allow_it(bool setting, bool allowed, bool playing, int pauses)
    {
        var host = new HeadlessHost();
        var store = GameSettings.Of(host.Engine);
        store.Current.pauseOnFocusLoss = setting;
        store.FocusPauseAllowed = allowed;
        var paused = 0;
        var hook = host.Engine.CreateObject("Pause On Focus Loss").AddComponent<FocusLossPause>();
        hook.pause = () => paused++;
        hook.isPlaying = () => playing;
        host.Step();

        host.Engine.SetFocused(false);
        host.Step();
        // Getting the focus back must not call pause a second time, so the count stays at 1.
        host.Engine.SetFocused(true);
        host.Step();

        Assert.Equal(pauses, paused);
    }
}

public sealed class FocusLossInPlayTests : GameStaticsTest, IDisposable
{
    private readonly Ironwood.Tests.TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Losing_the_focus_during_play_opens_the_pause_panel_and_logs_pause()
    {
        var host = new HeadlessHost();
        var analytics = Ironwood.Kits.Analytics.AnalyticsService.Install(host.Engine, new Ironwood.Kits.Analytics.AnalyticsSettings { DataDirectory = _dir.Path });
        Game.Content.GameScenes.Register(host.Engine.Scenes);
        Game.Flow.MenuCtrl.levelNo = 0;
        host.LoadScene(Game.Flow.SceneIndices.Campaign);
        host.Step(3);
        var game = Game.Flow.GameController.instance!;
        // The run needs a player before it counts as play. The panel is checked to be closed
        // first, or finding it open later would prove nothing.
        game.GeneratePlayer();
        host.Step(2);
        Assert.False(game.pausePanel!.ActiveSelf);

        host.Engine.SetFocused(false);
        host.Step();

        Assert.True(game.pausePanel.ActiveSelf, "the pause panel is up");
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // The event name is the first tab-separated column. The service is still running, so the
        // line must already have reached the file.
        var events = File.ReadAllLines(analytics.Settings.EventFilePath).Select(l => l.Split('\t')[0]);
        Assert.Contains("Pause", events);
    }
}
