using Ironwood.Engine.Rendering;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Game.Content;

/// <summary>
/// Hands the surfaces every level is made of, and the shared shapes, to the renderer to upload while the splash and
/// the menu show, so a player's first level does not upload them in its first frame. They are the engine's own set,
/// made once and kept for every later load, so holding them costs nothing more.
/// </summary>
public static class LevelPreload
{
    /// <summary>True once the surfaces are painted (<see cref="CodeWarmUp"/> paints them ahead), so queueing them does not wait.</summary>
    public static bool Ready => LevelMaterials.PaintedAhead;

    /// <summary>Queues the set for upload; again for the same engine, it adds nothing.</summary>
    public static void Queue(Engine.Engine engine)
    {
        var preload = RenderWorld.Of(engine).Preload;
        foreach (var material in LevelMaterials.Of(engine).All()) preload.Add(material);
        foreach (var type in Enum.GetValues<PrimitiveType>()) preload.Add(Mesh.Shared(type));
    }
}
