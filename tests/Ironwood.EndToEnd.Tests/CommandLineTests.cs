/*
 * Launches the built game through AppRunner.RunDirect with good and bad command lines and judges
 * it by exit code, standard output and standard error. Bad options must end with code 2, and
 * AssertBadOption holds the full set of checks for them. The autopilot cases cover the codes a
 * played level can end with: 0, 3 and 4.
 */
namespace Ironwood.EndToEnd.Tests;

/// <summary>Bad command lines end with the usage and a message naming the option, never a stack trace.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The second value need only be part of the first line of standard error, so a row may quote
    /// just the telling piece of a longer message.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames abc", "--frames needs a whole number, not 'abc'.")]
    [InlineData("--headless --frames -1", "--frames must be 0 or more.")]
    [InlineData("--headless --frames 1 --seed abc", "--seed needs a whole number, not 'abc'.")]
    [InlineData("--headless --frames 1 --fixed-step x", "--fixed-step needs a number, not 'x'.")]
    [InlineData("--headless --frames 1 --width 799", "--width must be from 800 to 16384.")]
    [InlineData("--headless --frames 1 --height 599", "--height must be from 600 to 16384.")]
    [InlineData("--headless --frames 1 --ad-fill-rate 2", "--ad-fill-rate must be between 0 and 1.")]
    [InlineData("--headless --frames 1 --no-such-option", "'--no-such-option' is not an option of Ironwood.")]
    [InlineData("--headless --frames 1 --scene nowhere", "Unknown scene 'nowhere'")]
    [InlineData("--headless --frames 1 --menu-panel nowhere", "Unknown menu panel 'nowhere'")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 1 --autopilot nowhere", "Argument 'nowhere' not recognized.")]
    [InlineData("--headless --frames 1 --autopilot-hold-fire", "--autopilot-hold-fire and --autopilot-shots need --autopilot.")]
    [InlineData("--headless --frames 1 --level 3", "--level needs --scene campaign, scifi or zombie.")]
    [InlineData("--headless --frames 1 --scene menu --level 2", "--level needs --scene campaign, scifi or zombie.")]
    [InlineData("--headless --frames 1 --scene zombie --level 10", "--level must be from 0 to 9.")]
    [InlineData("--headless --frames 1 --scene campaign --level -1", "--level must be from 0 to 9.")]
    [InlineData("--at-frame 3", "--at-frame needs --screenshot FILE.")]
    [InlineData("--soak 0", "--soak needs a number of rounds, 1 or more.")]
    [InlineData("--headless --frames 5 --record a.rec --replay b.rec", "--record and --replay cannot go together")]
    [InlineData("--headless --replay b.rec --autopilot", "--replay plays the recorded input; leave out --autopilot.")]
    [InlineData("--headless --frames 5 --record /no/such/folder/run.rec", "--record names a folder that does not exist.")]
    [InlineData("--screenshot shot.txt", "give it a file name ending in .png.")]
    [InlineData("--screenshot /no/such/folder/shot.png", "--screenshot names a folder that does not exist.")]
    public void Every_bad_option_gets_a_plain_sentence_the_usage_and_exit_code_2(string commandLine, string expected)
    {
        // Splitting on single spaces keeps empty pieces, so a double space in a row would reach
        // the game as an empty argument. AppRunner adds --profile and a scratch directory after
        // the row's own arguments.
        AssertBadOption(AppRunner.RunDirect(commandLine.Split(' '), new Dictionary<string, string?>()), expected);
    }

    /// <summary>
    /// The empty string matters here: AppRunner replaces only a null profile with a scratch
    /// directory, so "" is handed to the game as the value of --profile.
    /// </summary>
    [Fact]
    public void An_empty_profile_directory_is_a_bad_option() =>
        AssertBadOption(AppRunner.RunDirect(["--headless", "--frames", "1"], new Dictionary<string, string?>(), profile: ""),
            "--profile needs the name of a directory.");

    private static void AssertBadOption(AppRunner.Result run, string expected)
    {
        // The run itself is the failure message, so a wrong exit code shows both output streams.
        Assert.True(run.ExitCode == 2, run.ToString());
        // Split yields at least one piece, so empty error output fails this check instead of
        // throwing on the index.
        Assert.Contains(expected, run.Error.Split('\n')[0]);
        Assert.Contains("Usage:", run.Output);
        // These three fragments are marks of a leaked .NET exception: a framework type name, the
        // parameter suffix of an ArgumentException, and a stack frame.
        Assert.DoesNotContain("System.", run.Error);
        Assert.DoesNotContain("Parameter '", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

    /// <summary>
    /// One row pairs an acceptable level number with a scene that takes none, the other a gameplay
    /// scene with a number above 9.
    /// </summary>
    [Theory]
    [InlineData("menu", "2")]
    [InlineData("zombie", "12")]
    public void Level_needs_a_gameplay_scene_and_a_level_from_zero_to_nine(string scene, string level)
    {
        var run = AppRunner.RunDirect(["--headless", "--frames", "1", "--scene", scene, "--level", level], new Dictionary<string, string?>());
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--level", run.Error);
        Assert.Contains("Usage:", run.Output);
    }

    /// <summary>
    /// An unknown scene ends with code 2, so code 0 after two frames shows that the name was
    /// matched in spite of its case.
    /// </summary>
    [Theory]
    [InlineData("MENU", 0)]
    [InlineData("GunSelection", 0)]
    [InlineData("ARENA", 0)]
    public void Scene_names_are_matched_without_regard_to_case(string scene, int exitCode)
    {
        var run = AppRunner.RunDirect(["--headless", "--frames", "2", "--scene", scene], new Dictionary<string, string?>());
        Assert.True(run.ExitCode == exitCode, run.ToString());
    }

    /// <summary>
    /// The first two rows give no frame limit and rely on the level ending by itself; AppRunner's
    /// timeout stops a run that never does. The third allows 60 steps of 0.033333, about 2 seconds
    /// of game time, too few to finish the level.
    /// </summary>
    [Theory]
    [InlineData("--scene campaign --level 0", "", 0, "autopilot: level complete, kills 3 / 3")]
    [InlineData("--scene campaign --level 1 --autopilot-hold-fire", "", 3, "autopilot: level failed, kills 0 / 4")]
    [InlineData("--scene zombie --level 0", "--frames 60", 4, "autopilot: the frames ran out before the level ended")]
    public void A_headless_autopilot_run_ends_with_the_level_exit_0_completed_3_failed_4_out_of_frames(string scene, string frames, int exitCode, string last)
    {
        // An empty frames value leaves two spaces in a row, so empty pieces must be dropped here.
        var args = $"--headless --autopilot {scene} {frames} --fixed-step 0.033333 --seed 1".Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var run = AppRunner.RunDirect(args, new Dictionary<string, string?>());
        Assert.True(run.ExitCode == exitCode, run.ToString());
        // The outer Trim removes the final newline, which would otherwise make the last piece
        // empty.
        Assert.Equal(last, run.Output.Trim().Split('\n')[^1].Trim());
    }
}
