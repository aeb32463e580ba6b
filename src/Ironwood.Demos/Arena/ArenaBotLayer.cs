using Ironwood.Engine.Raylib;
using Ironwood.Demos.Arena;

namespace Ironwood.Demos.Arena;

/// <summary>Lets the scripted player feed the controls before each frame.</summary>
public sealed class ArenaBotLayer : IFrameLayer
{
    private readonly ArenaBot _bot = new();

    public void BeforeStep(Engine.Engine engine) => _bot.Think(engine);
}
