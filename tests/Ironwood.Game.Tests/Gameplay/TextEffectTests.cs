/*
 * Steps through timed presentation effects frame by frame: the typed briefing, the rising counter
 * and the Line tween. The host uses frames of 0.01 seconds, so 0.2 seconds is about 20 frames and
 * short timing windows can be checked. Briefing prepares a typewriter and counts its completion
 * events for the three typing tests.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Tweening;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class TextEffectTests : GameStaticsTest
{
    private readonly HeadlessHost _host = new(frameTime: 0.01f);

    private (TypewriterEffect Typewriter, Func<int> Completions) Briefing(string text)
    {
        // Level 1 selects the second entry of fullText, which is the text under test. Typing the
        // first entry would show that the level number was ignored.
        MenuCtrl.levelNo = 1;
        var panel = _host.Engine.CreateObject("Instructions");
        var typewriter = panel.AddComponent<TypewriterEffect>();
        typewriter.uiText = _host.Engine.CreateObject("Text", panel.Transform).AddComponent<Text>();
        typewriter.fullText = ["level zero", text];
        typewriter.typeSound = MixProbe.Level(0.2f, 0.02f);
        var completions = 0;
        MyActions.OnInstrctionComplete += () => completions++;
        // Returned as a function because the count goes on changing after this method ends.
        return (typewriter, () => completions);
    }

    [Fact]
    public void A_briefing_types_its_level_text_and_completes_once_when_fully_typed()
    {
        // Forty characters are still unfinished at 1.9 seconds and done by 2.1, which is about
        // 0.05 seconds each.
        var text = new string('x', 39) + "!";
        var (typewriter, completions) = Briefing(text);
        _host.RunFor(1.9f);
        Assert.Equal(0, completions());
        Assert.StartsWith("xxxx", typewriter.uiText!.Value);
        _host.RunFor(0.2f);
        Assert.Equal(1, completions());
        Assert.Equal(text, typewriter.uiText.Value);
        _host.RunFor(3f);
        Assert.Equal(1, completions());
    }

    [Fact]
    public void An_empty_briefing_completes_on_its_first_step_without_a_click()
    {
        var (typewriter, completions) = Briefing("");
        _host.Step();
        Assert.Equal(1, completions());
        Assert.False(typewriter.audioSource!.IsPlaying);
    }

    [Fact]
    public void Typing_stops_while_the_game_is_frozen()
    {
        var (typewriter, _) = Briefing("frozen");
        _host.Step();
        _host.Engine.Time.TimeScale = 0f;
        var shown = typewriter.uiText!.Value;
        _host.RunFor(2f);
        Assert.Equal(shown, typewriter.uiText.Value);
        // The text must still be incomplete, or its staying unchanged would only mean that typing
        // had already ended.
        Assert.True(shown.Length < 6);
    }

    [Fact]
    public void The_counter_rises_one_a_frame_and_starts_over_each_time_it_is_shown()
    {
        var go = _host.Engine.CreateObject("Counter");
        // Kept inactive while its fields are set, so that activation finds the target and the text
        // in place.
        go.SetActive(false);
        var counter = go.AddComponent<RandomCounterr>();
        counter.targetValue = 30;
        counter.counterText = _host.Engine.CreateObject("Text").AddComponent<Text>();
        go.SetActive(true);
        _host.Step(30);
        Assert.Equal("30", counter.counterText.Value);
        _host.Step(5);
        Assert.Equal(("30", false), (counter.counterText.Value, counter.isCounterStart));

        go.SetActive(false);
        go.SetActive(true);
        // Showing the counter again does not rewrite the text at once. The old 30 stays until the
        // next frame writes 1.
        Assert.Equal("30", counter.counterText.Value);
        _host.Step();
        Assert.Equal("1", counter.counterText.Value);
    }

    [Fact]
    public void A_line_plays_its_tween_forward_then_back()
    {
        var go = _host.Engine.CreateObject("Line");
        var tween = go.AddComponent<TweenAnimation>();
        tween.AnimationType = TweenAnimationType.LocalMoveX;
        tween.EndValue = new System.Numerics.Vector3(10f, 0f, 0f);
        tween.Duration = 0.5f;
        go.AddComponent<Line>();
        var furthest = 0f;
        // 110 frames are 1.1 seconds, enough for half a second out and half a second back. The
        // peak is recorded on the way because the line ends where it began.
        for (var i = 0; i < 110; i++)
        {
            _host.Step();
            furthest = MathF.Max(furthest, go.Transform.LocalPosition.X);
        }
        Assert.Equal(10f, furthest, 0.01f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 0.01f);
        _host.RunFor(1f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 0.01f);
    }
}
