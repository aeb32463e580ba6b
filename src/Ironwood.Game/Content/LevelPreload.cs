using System.Reflection;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Models;

namespace Ironwood.Game.Content;

/// <summary>
/// Hands the surfaces every level is made of, the kit's (uniforms, guns), and the shared shapes to the renderer to
/// upload while the splash and the menu show, so a player's first level does not upload them in its first frame.
/// They are the engine's own sets, made once and kept for every later load, so holding them costs nothing more.
/// </summary>
public static class LevelPreload
{
    /// <summary>True once the surfaces are painted (<see cref="CodeWarmUp"/> paints them ahead), so queueing them does not wait.</summary>
    public static bool Ready => LevelMaterials.PaintedAhead;

    /// <summary>Queues the sets for upload; again for the same engine, it adds nothing.</summary>
    public static void Queue(Engine.Engine engine)
    {
        var preload = RenderWorld.Of(engine).Preload;
        var surfaces = LevelMaterials.Of(engine);
        AddMaterials(preload, surfaces);
        AddMaterials(preload, KitMaterials.Of(engine));
        foreach (var surface in Enum.GetValues<Surface>())
        {
            preload.Add(surfaces.Block(surface));
            preload.Add(surfaces.Ground(surface));
        }
        foreach (var type in Enum.GetValues<PrimitiveType>()) preload.Add(Mesh.Shared(type));
    }

    // Every material a set shows as a property.
    private static void AddMaterials(RenderPreload preload, object set)
    {
        foreach (var property in set.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.PropertyType == typeof(Material) && property.GetIndexParameters().Length == 0)
                preload.Add(property.GetValue(set) as Material);
    }
}
