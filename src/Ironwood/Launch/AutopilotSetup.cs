/*
 * Builds a new autopilot from the launch options, falling back to forest when they name no mode.
 */
using Ironwood.Game.Automation;

namespace Ironwood.Launch;

/// <summary>The autopilot the command line asked for.</summary>
internal static class AutopilotSetup
{
    public static Autopilot For(LaunchOptions options, AfterLevel afterLevel) => new()
    {
        Mode = options.Autopilot ?? Game.Flow.GameModes.forest,
        AfterLevel = afterLevel,
        HoldFire = options.AutopilotHoldFire,
    };
}
