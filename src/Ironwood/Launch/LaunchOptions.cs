namespace Ironwood.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public float? FixedStep { get; init; }
    public int? Seed { get; init; }
    public string? ProfileDirectory { get; init; }
    public float? AdFillRate { get; init; }
    public float? AdErrorRate { get; init; }
    public float? AdLatency { get; init; }

    // Window; each of these, when given, overrides the settings file for this run only.
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>A scene to start in by name instead of the first scene (for example "showcase").</summary>
    public string? Scene { get; init; }

    /// <summary>The level the gameplay scene opens (0 to 9), whether unlocked or not.</summary>
    public int? Level { get; init; }

    public const int LastLevel = 9;

    /// <summary>The autopilot plays through the controls; in the menu it picks a level of this mode.</summary>
    public Game.Flow.GameModes? Autopilot { get; init; }

    /// <summary>The autopilot never fires, injects or throws (so the level is lost).</summary>
    public bool AutopilotHoldFire { get; init; }

    /// <summary>A folder that receives a picture of the window at each step of the autopilot's run.</summary>
    public string? AutopilotShots { get; init; }

    /// <summary>Whether a --scene name is one of the three gameplay scenes.</summary>
    public static bool IsGameplayScene(string? name) =>
        name?.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant() is "campaign" or "scifi" or "zombie";

    /// <summary>The menu opens on this panel instead of the main menu (for example "levelSelection").</summary>
    public string? MenuPanel { get; init; }

    /// <summary>Write a PNG of the window at frame <see cref="AtFrame"/>, then exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A WAV file that receives everything mixed during the run.</summary>
    public string? AudioOut { get; init; }
    public int AtFrame { get; init; } = 1;

    /// <summary>How much the renderer spends on the picture.</summary>
    public Engine.Rendering.RenderQuality? Quality { get; init; }

    /// <summary>Write the run's input and digests of its state to this file.</summary>
    public string? Record { get; init; }

    /// <summary>The recording to play back instead of reading the player's input.</summary>
    public string? Replay { get; init; }

    /// <summary>The recording being played, once read; the run starts from its options.</summary>
    public Engine.Replay.Recording? Replaying { get; init; }

    /// <summary>Rounds of the soak run (every level, played by the autopilot), or 0.</summary>
    public int Soak { get; init; }

    /// <summary>Set to decide <see cref="AdsCloseByThemselves"/> (a replay takes the recorded value).</summary>
    public bool? AdsCloseThemselves { get; init; }

    /// <summary>Full-screen ads close themselves: in a headless run, unless the autopilot is there to close them.</summary>
    public bool AdsCloseByThemselves => AdsCloseThemselves ?? (Headless && Autopilot is null);

    /// <summary>Set to decide <see cref="FocusMayPause"/> (a replay takes the recorded value).</summary>
    public bool? FocusPause { get; init; }

    /// <summary>Losing the focus may pause play: when someone watches and holds the controls.</summary>
    public bool FocusMayPause => FocusPause ?? (!Headless && Autopilot is null);
}
