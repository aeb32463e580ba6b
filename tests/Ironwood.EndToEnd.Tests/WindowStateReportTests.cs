/*
 * Feeds a scripted list of window states to a WindowStateReport and compares the focus and
 * foreground events the engine raises, in order, with the expected text.
 */
using Ironwood.Engine;
using Ironwood.Engine.Raylib.Platform;

namespace Ironwood.EndToEnd.Tests;

public sealed class WindowStateReportTests
{
    // Each frame's window state as "focused minimised hidden" flags (F/f, M/m, H/h), frames separated by spaces.
    [Theory]
    [InlineData("Fmh fmh Fmh", "focus lost, focus back")]
    [InlineData("Fmh fMh fMh FMh Fmh", "focus lost, background, focus back, foreground")]
    [InlineData("Fmh fMh fmh Fmh", "focus lost, background, foreground, focus back")]
    [InlineData("Fmh fmH FmH Fmh", "focus lost, background, focus back, foreground")]
    [InlineData("FMh Fmh", "background, foreground")]
    public void Only_a_minimised_or_hidden_window_leaves_the_foreground_and_each_change_is_told_once(string frames, string expected)
    {
        var engine = new HeadlessHost().Engine;
        var told = new List<string>();
        engine.FocusChanged += focused => told.Add(focused ? "focus back" : "focus lost");
        engine.ForegroundChanged += inForeground => told.Add(inForeground ? "foreground" : "background");
        var report = new WindowStateReport();

        // A report starts out focused and in the foreground: the row that opens with FMh tells of
        // background but not of focus. When one frame changes both, as in fMh after Fmh, focus is
        // told first.
        foreach (var frame in frames.Split(' '))
            report.Report(engine, focused: frame[0] == 'F', minimized: frame[1] == 'M', hidden: frame[2] == 'H');

        Assert.Equal(expected, string.Join(", ", told));
    }
}
