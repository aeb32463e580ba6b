/*
 * Builds the root command: declares the options, attaches checks to those with limits, and sets
 * the action that turns a parse result into LaunchOptions. A rule about one option sits in its
 * validator, while a rule about a combination sits in the action. The action stops at the first
 * broken rule and returns BadOption's exit code; otherwise it hands the options to the run
 * delegate. AsksForNoWindow stands apart from this and looks only at the raw arguments.
 */
using System.CommandLine;
using Ironwood.Engine.Raylib;

namespace Ironwood.Launch;

/// <summary>The options the executable understands.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The delegate is called from the command's action, after the combination checks have passed,
    /// and its return value becomes the action's result.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)." };
        var frames = new Option<int>("--frames") { Description = "Number of frames to run, then exit (0 runs until quit)." };
        frames.Require(v => v >= 0, "--frames must be 0 or more.");
        var fixedStep = new Option<float?>("--fixed-step") { Description = "Every frame advances exactly this many seconds (reproducible runs)." };
        // Zero is excluded because the step is the time a frame advances and RecordedStart divides
        // by it to space the digests; 1 itself is allowed.
        fixedStep.Require(v => v is not { } s || (s > 0f && s <= 1f), "--fixed-step must be above 0 and at most 1 second.");
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers." };
        var profile = new Option<string?>("--profile") { Description = "Directory for prefs, logs and data instead of the platform's usual places." };
        profile.Require(v => v is null || !string.IsNullOrWhiteSpace(v), "--profile needs the name of a directory.");

        var width = new Option<int?>("--width") { Description = "Window width (default: the settings' window size, else 1280)." };
        var height = new Option<int?>("--height") { Description = "Window height (default: the settings' window size, else 720)." };
        // Null passes, so leaving the option out falls through to the settings' size or the
        // default when the window is made.
        width.Require(v => v is null or (>= DesktopOptions.MinimumWidth and <= 16384), $"--width must be from {DesktopOptions.MinimumWidth} to 16384.");
        height.Require(v => v is null or (>= DesktopOptions.MinimumHeight and <= 16384), $"--height must be from {DesktopOptions.MinimumHeight} to 16384.");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles)." };
        var scene = new Option<string?>("--scene") { Description = "Start in a named scene, for example: showcase." };
        var menuPanel = new Option<string?>("--menu-panel") { Description = "Open the menu on this panel, for example: levelSelection." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to FILE at frame --at-frame, then exit." };
        var level = new Option<int?>("--level") { Description = "Open this level (0 to 9) of the --scene campaign, scifi or zombie, locked or not." };
        // Null is neither below 0 nor above the last level, so the negated pattern lets it pass; 9
        // passes and 10 is refused.
        level.Require(v => v is not (< 0 or > LaunchOptions.LastLevel), "--level must be from 0 to 9.");
        // ZeroOrOne lets --autopilot stand without a mode. Its value is then null, just as when
        // the option is absent, so the action asks GetResult whether it was given at all and only
        // then lets ModeOf pick the mode.
        var autopilot = new Option<string?>("--autopilot")
        {
            Description = "The autopilot plays whatever is open; in the menu it picks the newest unlocked level of MODE (campaign, scifi or zombie; default campaign).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // These names must match the cases of ModeOf, which would quietly turn a new name without
        // a case into forest.
        autopilot.AcceptOnlyFromAmong("campaign", "scifi", "zombie");
        var holdFire = new Option<bool>("--autopilot-hold-fire") { Description = "The autopilot never fires, injects or throws (tests of a lost level).", Hidden = true };
        var shots = new Option<string?>("--autopilot-shots") { Description = "Write a PNG of the window into DIR at each step of the autopilot's run." };
        // The folder has to exist beforehand; the check creates nothing.
        shots.Require(v => v is null || Directory.Exists(v), "--autopilot-shots names a folder that does not exist.");
        var atFrame = new Option<int?>("--at-frame") { Description = "The frame (from 1) that --screenshot captures." };
        var audioOut = new Option<string?>("--audio-out") { Description = "Also write everything the game plays to this WAV file (with or without a sound card)." };
        audioOut.Require(v => v is null || Path.GetExtension(v).Equals(".wav", StringComparison.OrdinalIgnoreCase),
            "--audio-out writes a WAV recording: give it a file name ending in .wav.");
        // GetFullPath comes first because a bare name such as out.wav has an empty directory part;
        // made absolute, it is checked against the current directory.
        audioOut.Require(v => v is null || Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(v))),
            "--audio-out names a folder that does not exist.");
        // Null is not below 1, so it passes here; the action replaces it with 1.
        atFrame.Require(v => v is not < 1, "--at-frame must be 1 or more.");
        var quality = new Option<string?>("--quality") { Description = "Picture quality for this run: low, medium or high (default: the settings', else medium)." };
        // The action feeds the accepted name to Enum.Parse, which throws on an unknown one, so
        // each name here must be a RenderQuality member, in any case.
        quality.AcceptOnlyFromAmong("low", "medium", "high");
        screenshot.Require(v => v is null || Path.GetExtension(v).Equals(".png", StringComparison.OrdinalIgnoreCase),
            "--screenshot writes a PNG picture: give it a file name ending in .png.");
        screenshot.Require(v => v is null || Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(v))),
            "--screenshot names a folder that does not exist.");

        var root = new RootCommand("Ironwood, a first-person shooter.")
        {
            headless, frames, fixedStep, seed, profile, width, height, fullscreen, scene, level, menuPanel, autopilot, holdFire, shots, screenshot, atFrame, audioOut, quality,
        };
        // Needed before the action can run, because its Report calls print the usage of the
        // command stored here.
        BadOption.UsageOf(root);
        var ads = new AdOptions();
        ads.AddTo(root);
        var recordings = new RecordingOptions();
        recordings.AddTo(root);
        // The combination checks live in the action because they need values of several options at
        // once, and some judge the options after the soak adjustment.
        root.SetAction(result =>
        {
            // Options left out stay null where the run must tell "not given" from a value; AtFrame
            // and Soak get plain defaults of 1 and 0 instead.
            var options = new LaunchOptions
            {
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                FixedStep = result.GetValue(fixedStep),
                Seed = result.GetValue(seed),
                ProfileDirectory = result.GetValue(profile),
                AdFillRate = result.GetValue(ads.FillRate),
                AdErrorRate = result.GetValue(ads.ErrorRate),
                AdLatency = result.GetValue(ads.Latency),
                Width = result.GetValue(width),
                Height = result.GetValue(height),
                Fullscreen = result.GetValue(fullscreen),
                Scene = result.GetValue(scene),
                MenuPanel = result.GetValue(menuPanel),
                Level = result.GetValue(level),
                Autopilot = result.GetResult(autopilot) is null ? null : ModeOf(result.GetValue(autopilot)),
                AutopilotHoldFire = result.GetValue(holdFire),
                AutopilotShots = result.GetValue(shots),
                Screenshot = result.GetValue(screenshot),
                AudioOut = result.GetValue(audioOut),
                AtFrame = result.GetValue(atFrame) ?? 1,
                Quality = result.GetValue(quality) is { } q ? Enum.Parse<Engine.Rendering.RenderQuality>(q, ignoreCase: true) : null,
                Record = result.GetValue(recordings.Record),
                Replay = result.GetValue(recordings.Replay),
                Soak = result.GetValue(recordings.Soak) ?? 0,
            };
            // The soak run has no window, and its autopilot closes the ads itself.
            if (options.Soak > 0) options = options with { Headless = true, AdsCloseThemselves = false };
            // Comes after the soak adjustment, so this check and those below see a soak run as
            // headless even when --headless was not typed.
            if (RecordingOptions.Conflict(options) is { } conflict)
            {
                return BadOption.Report(conflict);
            }
            if (options.Headless && options.Screenshot is not null)
            {
                return BadOption.Report("--screenshot needs a window; leave out --headless.");
            }
            // Reads the raw value because options.AtFrame is already 1 when the option is missing
            // and could not show whether it was given.
            if (result.GetValue(atFrame) is not null && options.Screenshot is null)
            {
                return BadOption.Report("--at-frame needs --screenshot FILE.");
            }
            // IsGameplayScene ignores case and spaces, so "Sci Fi" passes; without --scene the
            // name is null and --level is refused.
            if (options.Level is not null && !LaunchOptions.IsGameplayScene(options.Scene))
            {
                return BadOption.Report("--level needs --scene campaign, scifi or zombie.");
            }
            // A replay lasts as long as its recording, a soak as long as its rounds.
            if (options.Headless && options.Frames == 0 && options.Autopilot is null && options.Replay is null && options.Soak == 0)
            {
                // HeadlessRun takes 0 frames as no limit, so without a frame count or another
                // source of an ending the loop would go on until something asked the engine to
                // quit.
                return BadOption.Report("--headless needs --frames N (how many frames to run), or --autopilot.");
            }
            // Both options only adjust an autopilot run and would otherwise be ignored without a
            // word.
            if (options.Autopilot is null && (options.AutopilotHoldFire || options.AutopilotShots is not null))
            {
                return BadOption.Report("--autopilot-hold-fire and --autopilot-shots need --autopilot.");
            }
            // The pictures are requested from the desktop host, which a headless run does not
            // create.
            if (options.Headless && options.AutopilotShots is not null)
            {
                return BadOption.Report("--autopilot-shots needs a window; leave out --headless.");
            }
            return run(options);
        });
        return root;
    }

    /// <summary>
    /// Whether the arguments hold an option that runs without a window, read before they are parsed: a hint only,
    /// for start-up work that a window wants and a headless run would waste.
    /// </summary>
    public static bool AsksForNoWindow(string[] args)
    {
        // Matching the start also catches joined forms such as --soak=3. It catches
        // --headless=false as well, which is why the answer can only steer start-up work and not
        // choose the kind of run.
        foreach (var arg in args)
            if (arg.StartsWith("--headless", StringComparison.Ordinal) || arg.StartsWith("--soak", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Both campaign and a bare --autopilot, whose name is null, end in the default case.
    /// </summary>
    private static Game.Flow.GameModes ModeOf(string? name) => name switch
    {
        "scifi" => Game.Flow.GameModes.scifi,
        "zombie" => Game.Flow.GameModes.zombie,
        _ => Game.Flow.GameModes.forest,
    };
}
