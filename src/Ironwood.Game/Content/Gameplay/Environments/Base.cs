/*
 * Builds the scifi level's static surroundings under one root object, which Build returns to its
 * caller. The deck and four bulkheads come first, and each bulkhead gets its trim in the same
 * pass, pushed towards the room by Inward. Pipes, lamps and risers follow, with the trim, pipes
 * and risers passed as not solid.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content.Gameplay.Environments;

/// <summary>The scifi base: a deck of steel plates inside high bulkheads, lit by cold lamps under a violet night.</summary>
internal static class Base
{
    /// <summary>
    /// Distance from the centre to a bulkhead's inner face: centres lie at 36.5 and walls are 1
    /// thick, so the face is at 36.
    /// </summary>
    public const float HalfSize = 36f;

    public static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Base");
        var t = root.Transform;
        var materials = EnvironmentMaterials.Of(scene.Engine);
        var (deck, wall, trim, warning, pipe) = (materials.Deck, materials.Bulkhead, materials.LightStrip, materials.Hazard, materials.Pipe);

        Dressing.Block(t, "Deck", deck, new Vector3(0f, -0.55f, 0f), new Vector3(HalfSize * 2f + 20f, 1f, HalfSize * 2f + 20f));
        var height = 9f;
        foreach (var (name, centre, size) in new[]
        {
            ("North Bulkhead", new Vector3(0f, height * 0.5f, HalfSize + 0.5f), new Vector3(HalfSize * 2f + 2f, height, 1f)),
            ("South Bulkhead", new Vector3(0f, height * 0.5f, -HalfSize - 0.5f), new Vector3(HalfSize * 2f + 2f, height, 1f)),
            ("East Bulkhead", new Vector3(HalfSize + 0.5f, height * 0.5f, 0f), new Vector3(1f, height, HalfSize * 2f)),
            ("West Bulkhead", new Vector3(-HalfSize - 0.5f, height * 0.5f, 0f), new Vector3(1f, height, HalfSize * 2f)),
        })
        {
            Dressing.Block(t, name, wall, centre, size);
            // Keeps the wall's length and thickness; moved 0.55 inward, the strip stands proud of
            // the wall face instead of being buried in it.
            var strip = size with { Y = 0.15f };
            Dressing.Block(t, name + " Strip", trim, centre with { Y = 2.6f } + Inward(centre) * 0.55f, strip, solid: false);
            Dressing.Block(t, name + " Hazard", warning, centre with { Y = 0.3f } + Inward(centre) * 0.55f, size with { Y = 0.6f }, solid: false);
        }
        // Pipes along the walls and lamps over the deck.
        for (var i = -3; i <= 3; i++)
        {
            Dressing.Shape(t, "Pipe", PrimitiveType.Cylinder, pipe, new Vector3(i * 10f, 6.5f, HalfSize - 0.3f), new Vector3(0.5f, 0.5f, 0.5f), solid: false);
            // The remainder keeps the sign of i, so odd lamps sit at z -14 for negative i and 14
            // for positive, even ones at 0.
            Dressing.Lamp(t, "Deck Lamp", new Vector3(i * 10f, 7.5f, (i % 2) * 14f), new Color(0.7f, 0.85f, 1f), 1.1f, 18f);
        }
        for (var i = 0; i < 4; i++)
        {
            var x = -HalfSize + 1.2f;
            Dressing.Shape(t, "Riser", PrimitiveType.Cylinder, pipe, new Vector3(x, height * 0.5f, -24f + i * 16f), new Vector3(0.6f, height * 0.5f, 0.6f), solid: false);
        }
        return root;
    }

    private static Vector3 Inward(Vector3 wallCentre)
    {
        var flat = wallCentre with { Y = 0f };
        // Normalizing a zero vector would give NaN, so a centre on the vertical axis yields no
        // offset; the east wall yields (-1, 0, 0).
        return flat.LengthSquared() < 1e-4f ? Vector3.Zero : -Vector3.Normalize(flat);
    }
}
