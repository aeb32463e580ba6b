using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content.Gameplay.Environments;

/// <summary>The few shapes the environments are made of: static, drawn in batches, solid where the player can reach them.</summary>
internal static class Dressing
{
    public static GameObject Shape(Transform parent, string name, PrimitiveType shape, Material material, Vector3 centre, Vector3 size,
        bool solid = true, float yaw = 0f)
    {
        var go = parent.GameObject.Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        // The cylinder mesh is two units tall.
        if (solid) go.AddComponent<BoxCollider>().Size = shape == PrimitiveType.Cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One;
        return go;
    }

    public static GameObject Block(Transform parent, string name, Material material, Vector3 centre, Vector3 size, bool solid = true, float yaw = 0f) =>
        Shape(parent, name, PrimitiveType.Cube, material, centre, size, solid, yaw);

    public static Material Textured(Texture texture, string name, float tiling, float gloss = 0.08f)
    {
        var material = Material.Lit(Color.White, texture, name);
        material.MainTextureScale = new Vector2(tiling, tiling);
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    public static Material Glowing(Color color, float strength, string name)
    {
        var material = Material.Lit(color, name: name);
        material.EnableKeyword("_EMISSION");
        material.SetColor("_EmissionColor", color * strength);
        return material;
    }

    /// <summary>A point light that may cast shadows under it.</summary>
    public static Light Lamp(Transform parent, string name, Vector3 at, Color color, float intensity, float range)
    {
        var go = parent.GameObject.Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Shadows = true;
        return light;
    }

    /// <summary>A sky material for the procedural sky shader, carrying the grade the scene takes on with it.</summary>
    public static Material Sky(string name, Color zenith, Color horizon, Color ground, Color sun, float sunSize, float stars, Vector3 sunDirection,
        bool moon, ColorGrade grade, float exposure = 1f)
    {
        var m = new Material(ShaderNames.Skybox, name);
        m.SetColor("_SkyColor", zenith);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetColor("_SunColor", sun);
        m.SetFloat("_SunSize", sunSize);
        m.SetFloat("_StarDensity", stars);
        m.SetFloat("_Exposure", exposure);
        m.SetVector("_SunDirection", new Vector4(Vector3.Normalize(sunDirection), moon ? 1f : 0f));
        grade.SetOn(m);
        return m;
    }

    /// <summary>
    /// <paramref name="count"/> points spread round a square band about the origin, from <paramref name="halfSize"/>
    /// out to <paramref name="halfSize"/> + <paramref name="depth"/>: square like the levels' walls, so a band laid
    /// just outside the widest walls stays outside them at the corners too.
    /// </summary>
    public static IEnumerable<Vector3> Frame(Random random, int count, float halfSize, float depth)
    {
        for (var i = 0; i < count; i++)
        {
            // Along the band's middle line, a quarter of the way round per side.
            var along = (i + (float)random.NextDouble() * 0.6f) / count * 4f;
            var side = (int)along % 4;
            var s = (along - MathF.Floor(along)) * 2f - 1f;
            var d = halfSize + (float)random.NextDouble() * depth;
            yield return side switch
            {
                0 => new Vector3(s * d, 0f, -d),
                1 => new Vector3(d, 0f, s * d),
                2 => new Vector3(-s * d, 0f, d),
                _ => new Vector3(-d, 0f, -s * d),
            };
        }
    }

    /// <summary>The way out of the square band <see cref="Frame"/> lays <paramref name="at"/> in: across the side it lies on.</summary>
    public static Vector3 FrameOutward(Vector3 at) =>
        MathF.Abs(at.X) >= MathF.Abs(at.Z) ? new Vector3(MathF.Sign(at.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(at.Z));

    /// <summary>Points on a ring around the play area, jittered, for trees, rocks and ruins.</summary>
    public static IEnumerable<Vector3> Ring(Random random, int count, float radius, float jitter)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.6f) / count * MathF.Tau;
            var r = radius + ((float)random.NextDouble() - 0.5f) * 2f * jitter;
            yield return new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
        }
    }
}
