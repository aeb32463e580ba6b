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
    /// <summary>The materials and meshes to hand over.</summary>
    public sealed record Content(List<Material> Materials, List<Mesh> Meshes);

    /// <summary>True once the surfaces are painted (<see cref="CodeWarmUp"/> paints them ahead), so gathering them does not wait.</summary>
    public static bool Ready => LevelMaterials.PaintedAhead;

    /// <summary>
    /// Makes the engine's sets and gathers what they hold on a worker: making them copies their pictures, which would
    /// hold a splash frame up. The sets may be made on any thread; the engine hands out the same ones everywhere.
    /// </summary>
    public static Task<Content> GatherAhead(Engine.Engine engine) => Task.Run(() => Gather(engine));

    /// <summary>Queues what was gathered for upload; call on the main thread. Again for the same engine, it adds nothing.</summary>
    public static void Queue(Engine.Engine engine, Content content)
    {
        var preload = RenderWorld.Of(engine).Preload;
        foreach (var material in content.Materials) preload.Add(material);
        foreach (var mesh in content.Meshes) preload.Add(mesh);
    }

    /// <summary>Gathers and queues at once.</summary>
    public static void Queue(Engine.Engine engine) => Queue(engine, Gather(engine));

    private static Content Gather(Engine.Engine engine)
    {
        var materials = new List<Material>();
        var surfaces = LevelMaterials.Of(engine);
        AddMaterials(materials, surfaces);
        AddMaterials(materials, KitMaterials.Of(engine));
        foreach (var surface in Enum.GetValues<Surface>())
        {
            materials.Add(surfaces.Block(surface));
            materials.Add(surfaces.Ground(surface));
        }
        var meshes = new List<Mesh>();
        foreach (var type in Enum.GetValues<PrimitiveType>()) meshes.Add(Mesh.Shared(type));
        return new Content(materials, meshes);
    }

    // Every material a set shows as a property.
    private static void AddMaterials(List<Material> materials, object set)
    {
        foreach (var property in set.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.PropertyType == typeof(Material) && property.GetIndexParameters().Length == 0 && property.GetValue(set) is Material material)
                materials.Add(material);
    }
}
