/*
 * Starts the game where it cannot open its window and checks that it ends with a single readable
 * sentence. Each test spoils one thing, the display or its OpenGL support, and hands the finished
 * run to AssertOneSentence with the words the message must hold.
 */
using Ironwood.EndToEnd.Tests.Display;

namespace Ironwood.EndToEnd.Tests;

public sealed class StartupFailureTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_sentence()
    {
        var run = AppRunner.RunDirect(["--scene", "showcase", "--frames", "3"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        AssertOneSentence(run, "No display found");
    }

    [WindowFact]
    public void A_display_without_OpenGL_ends_with_one_sentence_not_a_crash()
    {
        // The server still runs but offers no GLX, so the failure comes at the OpenGL context and
        // not at the display.
        var run = AppRunner.RunOnVirtualScreen("640x480x24", ["--frames", "3"], extraServerArgs: "-extension GLX");
        AssertOneSentence(run, "OpenGL 3.3");
    }

    [WindowFact]
    public void A_driver_without_a_direct_OpenGL_3_3_context_ends_with_one_sentence_not_a_crash()
    {
        (string Variable, string Value)[] drivers =
            [("MESA_GL_VERSION_OVERRIDE", "3.0"), ("MESA_GL_VERSION_OVERRIDE", "2.1"), ("LIBGL_ALWAYS_INDIRECT", "1")];
        foreach (var (variable, value) in drivers)
        {
            var run = AppRunner.RunOnVirtualScreen("640x480x24", ["--frames", "3"],
                extraEnvironment: new Dictionary<string, string?> { [variable] = value });
            AssertOneSentence(run, "OpenGL 3.3");
        }
    }

    [Fact]
    public void An_unreachable_display_is_named()
    {
        var display = ":" + VirtualScreen.FreeDisplayNumber();
        var run = AppRunner.RunDirect(["--frames", "3"], new Dictionary<string, string?> { ["DISPLAY"] = display });
        AssertOneSentence(run, display);
    }

    private static void AssertOneSentence(AppRunner.Result run, string expected)
    {
        Assert.True(run.ExitCode == 1, run.ToString());
        // Dropping empty entries keeps the newline at the end from counting as a second line.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains(expected, line);
        Assert.EndsWith(".", line.TrimEnd());
        // Standard output is searched too, so an exception printed there also fails the test.
        Assert.DoesNotContain("Exception", run.Error + run.Output);
    }
}
