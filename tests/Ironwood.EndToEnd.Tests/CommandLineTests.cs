namespace Ironwood.EndToEnd.Tests;

/// <summary>Bad command lines end with the usage and a message naming the option, never a stack trace.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "abc", "--frames")]
    [InlineData("--frames", "-1", "--frames must be 0 or more")]
    [InlineData("--width", "10", "--width must be between")]
    [InlineData("--ad-fill-rate", "2", "--ad-fill-rate must be between 0 and 1")]
    [InlineData("--fixed-step", "x", "--fixed-step")]
    [InlineData("--no-such-option", "1", "--no-such-option")]
    [InlineData("--level", "3", "--level needs --scene campaign, scifi or zombie")]
    [InlineData("--level", "10", "--level must be from 0 to 9")]
    [InlineData("--level", "-1", "--level must be from 0 to 9")]
    public void A_bad_option_prints_usage_and_a_clear_message(string option, string value, string expected)
    {
        var run = AppRunner.RunDirect(["--headless", option, value], new Dictionary<string, string?>());
        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains(expected, run.Error);
        Assert.Contains("Usage:", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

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

    [Theory]
    [InlineData("MENU", 0)]
    [InlineData("GunSelection", 0)]
    [InlineData("ARENA", 0)]
    [InlineData("nowhere", 2)]
    public void Scene_names_are_matched_without_regard_to_case(string scene, int exitCode)
    {
        var run = AppRunner.RunDirect(["--headless", "--frames", "2", "--scene", scene], new Dictionary<string, string?>());
        Assert.True(run.ExitCode == exitCode, run.ToString());
        if (exitCode != 0) Assert.Contains($"Unknown scene '{scene}'", run.Error);
    }
}
