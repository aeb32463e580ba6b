using Ironwood.Engine.Raylib;
using Ironwood.Kits.Arena;

namespace Ironwood.Arena;

/// <summary>Lets the scripted player feed the controls before each frame.</summary>
internal sealed class ArenaBotLayer : IFrameLayer
{
    private readonly ArenaBot _bot = new();

    public void BeforeStep(Engine.Engine engine) => _bot.Think(engine);
}
