using Ironwood.Engine.Raylib;
using Ironwood.Game.Autopilot;

namespace Ironwood.Launch;

/// <summary>Lets the scripted player feed the controls before each frame of the window.</summary>
internal sealed class ScriptedPlayerLayer : IFrameLayer
{
    private readonly ScriptedPlayer _player = new();

    public void BeforeStep(Engine.Engine engine) => _player.Think(engine);
}
