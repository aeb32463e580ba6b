using System.Globalization;
using Ironwood.Engine.Raylib;
using Ironwood.Game.Automation;

namespace Ironwood.Launch;

/// <summary>
/// Lets the autopilot feed the controls before each frame of the window, pictures each step of its run when asked,
/// and closes the window once it is back in the menu.
/// </summary>
internal sealed class AutopilotLayer : IFrameLayer
{
    private readonly Autopilot _pilot;
    private int _shots;

    public AutopilotLayer(Autopilot pilot, DesktopHost host, string? shotsDirectory)
    {
        _pilot = pilot;
        if (shotsDirectory is null) return;
        _pilot.StepReached += step =>
        {
            _shots++;
            host.RequestScreenshot(Path.Combine(shotsDirectory, _shots.ToString("00", CultureInfo.InvariantCulture) + "-" + step + ".png"));
        };
    }

    public void BeforeStep(Engine.Engine engine)
    {
        // Done on the frame before: its last picture has been written.
        if (_pilot.Done)
        {
            engine.Quit();
            return;
        }
        _pilot.Think(engine);
    }
}
