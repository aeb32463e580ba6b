using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Game.Content.Gameplay.Environments;

/// <summary>The campaign's forest: a clearing of grass and dirt tracks ringed by pines and boulders, by day or by night.</summary>
internal static class Forest
{
    // Half the width of the widest level's walls (the fifth level's depth, the ninth's width): the backdrop stands beyond.
    private const float WallsHalfWidth = 40f;

    public static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Forest");
        var t = root.Transform;
        var materials = EnvironmentMaterials.Of(scene.Engine);
        var (bark, needles, stone) = (materials.Bark, materials.PineNeedles, materials.Boulder);

        // A deep slab under everything, so nothing that falls sinks through; what is seen is the land round the levels,
        // flat where they stand and rising into hills beyond their walls.
        var floor = scene.CreateObject("Ground", t);
        floor.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(260f, 1f, 260f);
        // The dirt tracks are the levels' own: they lie on each level's rolling ground.
        scene.Engine.Instantiate(Land.Piece(Surface.Grass), Vector3.Zero, Quaternion.Identity, t);

        var random = new Random(17);
        // Boulders and the tree line close the clearing just outside the walls; trees further out fill the view.
        foreach (var at in Dressing.Frame(random, 24, WallsHalfWidth + 3f, 2f))
        {
            var size = 1.4f + (float)random.NextDouble() * 1.6f;
            Dressing.Shape(t, "Boulder", PrimitiveType.Sphere, stone, OnLand(at) + new Vector3(0f, 0.3f + size * 0.3f, 0f), new Vector3(size * 1.3f, size, size * 1.1f));
        }
        foreach (var at in Dressing.Frame(random, 72, WallsHalfWidth + 6f, 3f)) Pine(t, bark, needles, OnLand(at), 0.9f + (float)random.NextDouble() * 0.5f, solid: true);
        foreach (var at in Dressing.Frame(random, 90, WallsHalfWidth + 12f, 18f)) Pine(t, bark, needles, OnLand(at), 1f + (float)random.NextDouble() * 0.7f, solid: false);
        // The far slopes wooded to the skyline.
        foreach (var at in Dressing.Frame(random, 110, WallsHalfWidth + 32f, 40f)) Pine(t, bark, needles, OnLand(at), 1.2f + (float)random.NextDouble() * 0.8f, solid: false);
        return root;
    }

    /// <summary>The land round the clearing: flat past the widest level's walls, then hills.</summary>
    public static readonly Hills Land = new(HalfSize: 130f, FlatHalfWidth: 40f, Ramp: 45f, Height: 16f, Seed: 7);

    // A little into the slope, so no root shows on the downhill side.
    private static Vector3 OnLand(Vector3 at) => at with { Y = Land.HeightAt(at.X, at.Z) - 0.3f };

    private static void Pine(Transform t, Material bark, Material needles, Vector3 at, float scale, bool solid)
    {
        var tree = t.GameObject.Engine.CreateObject("Pine", t);
        tree.Transform.LocalPosition = at;
        var tt = tree.Transform;
        Dressing.Shape(tt, "Trunk", PrimitiveType.Cylinder, bark, new Vector3(0f, 2f * scale, 0f), new Vector3(0.5f * scale, 2f * scale, 0.5f * scale), solid);
        for (var i = 0; i < 3; i++)
        {
            var y = (2.6f + i * 1.7f) * scale;
            var width = (3.6f - i * 0.9f) * scale;
            Dressing.Shape(tt, "Crown", PrimitiveType.Cone, needles, new Vector3(0f, y, 0f), new Vector3(width, 2.6f * scale, width), solid: false);
        }
    }
}
