using Ironwood.Engine.Raylib;
using Ironwood.Engine.Replay;

namespace Ironwood.Launch;

/// <summary>Feeds the recorded input to the window's run in place of the player's, and stops at the first difference.</summary>
internal sealed class ReplayLayer(ReplaySession replay) : IFrameLayer
{
    public ReplaySession Replay => replay;

    public void BeforeStep(Engine.Engine engine) => replay.BeforeFrame();

    public void AfterStep(Engine.Engine engine)
    {
        if (!replay.AfterFrame() || replay.IsOver) engine.Quit();
    }
}
