using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>
/// Generated shapes of the outdoors: lumpy rocks in a few variants, and patches of grass blades whose tips (uv v = 1)
/// the lit shader's wind sways. Blades carry their shade in vertex colours, darker at the root.
/// </summary>
internal static class NatureMeshes
{
    public const int RockVariants = 4;

    private static readonly Lazy<Mesh>[] Rocks = CreateRocks();

    /// <summary>A rock about a unit across, its bottom flattened to sit on the ground at y 0.</summary>
    public static Mesh Rock(int variant) => Rocks[((variant % RockVariants) + RockVariants) % RockVariants].Value;

    /// <summary>
    /// Tufts of blades scattered over <paramref name="width"/> by <paramref name="depth"/> metres round the origin,
    /// <paramref name="tuftsPerSquareMetre"/> of them on average, in colours between <paramref name="root"/> and <paramref name="tip"/>.
    /// </summary>
    /// <summary>A patch of grass tufts, made once a process for each size, density, seed and colouring and then shared.</summary>
    public static Mesh GrassPatch(float width, float depth, float tuftsPerSquareMetre, int seed, Color root, Color tip) =>
        GrassPatches.GetOrAdd((width, depth, tuftsPerSquareMetre, seed, root, tip),
            static key => new Lazy<Mesh>(() => BuildGrassPatch(key.Width, key.Depth, key.Density, key.Seed, key.Root, key.Tip))).Value;

    private static readonly ConcurrentDictionary<(float Width, float Depth, float Density, int Seed, Color Root, Color Tip), Lazy<Mesh>> GrassPatches = new();

    /// <summary>
    /// A patch like <see cref="GrassPatch"/> whose tufts stand on uneven ground: <paramref name="groundAt"/> gives the
    /// ground's height under a tuft's foot (in the patch's own space), or NaN where no grass grows.
    /// </summary>
    public static Mesh GrassPatchOn(float width, float depth, float tuftsPerSquareMetre, int seed, Color root, Color tip, Func<Vector3, float> groundAt) =>
        BuildGrassPatch(width, depth, tuftsPerSquareMetre, seed, root, tip, groundAt);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh BuildGrassPatch(float width, float depth, float tuftsPerSquareMetre, int seed, Color root, Color tip, Func<Vector3, float>? groundAt = null)
    {
        var random = new Random(seed);
        var tufts = Math.Max(0, (int)(width * depth * tuftsPerSquareMetre));
        const int blades = 3;
        var positions = new List<Vector3>(tufts * blades * 3);
        var normals = new List<Vector3>(positions.Capacity);
        var uvs = new List<Vector2>(positions.Capacity);
        var colors = new List<Color>(positions.Capacity);
        for (var t = 0; t < tufts; t++)
        {
            var centre = new Vector3(((float)random.NextDouble() - 0.5f) * width, 0f, ((float)random.NextDouble() - 0.5f) * depth);
            if (groundAt is not null)
            {
                centre.Y = groundAt(centre);
                if (float.IsNaN(centre.Y)) continue;
            }
            var shade = 0.75f + (0.5f * (float)random.NextDouble());
            for (var b = 0; b < blades; b++)
            {
                var angle = (float)random.NextDouble() * MathF.Tau;
                var across = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.045f;
                var lean = new Vector3(MathF.Sin(angle * 1.7f), 0f, MathF.Cos(angle * 1.3f)) * 0.12f;
                var height = 0.25f + (0.3f * (float)random.NextDouble());
                var foot = centre + (new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 0.25f);
                var a = foot - across;
                var c = foot + across;
                var top = foot + lean + new Vector3(0f, height, 0f);
                var normal = Vector3.Normalize(Vector3.Cross(c - a, top - a));
                // One face, drawn from both sides by the blades' material; lit as if facing up, as a lawn is.
                AddBlade(a, c, top, Vector3.Normalize(normal + (Vector3.UnitY * 2f)));

                void AddBlade(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n)
                {
                    positions.Add(p0);
                    positions.Add(p1);
                    positions.Add(p2);
                    for (var i = 0; i < 3; i++) normals.Add(n);
                    uvs.Add(new Vector2(0f, 0f));
                    uvs.Add(new Vector2(1f, 0f));
                    uvs.Add(new Vector2(0.5f, 1f));
                    colors.Add(root * shade);
                    colors.Add(root * shade);
                    colors.Add((tip * shade).WithAlpha(1f));
                }
            }
        }

        var mesh = new Mesh("Grass Patch")
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = FixAlpha(colors),
        };
        var indices = new int[positions.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        mesh.SetTriangles(indices);
        return mesh;
    }

    private static Color[] FixAlpha(List<Color> colors)
    {
        var array = colors.ToArray();
        for (var i = 0; i < array.Length; i++) array[i] = array[i].WithAlpha(1f);
        return array;
    }

    private static Lazy<Mesh>[] CreateRocks()
    {
        var rocks = new Lazy<Mesh>[RockVariants];
        for (var i = 0; i < rocks.Length; i++)
        {
            var seed = i;
            rocks[i] = new Lazy<Mesh>(() => BuildRock(seed));
        }
        return rocks;
    }

    private static Mesh BuildRock(int seed)
    {
        var mesh = Mesh.CreateSphere(0.5f, 14, 9);
        var positions = mesh.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var d = p.LengthSquared() > 0f ? Vector3.Normalize(p) : Vector3.UnitY;
            // Lumps at two scales, from the direction alone so vertices on a seam move together.
            var lump = 1f + (0.28f * (Noise(d * 1.6f, seed) - 0.5f)) + (0.12f * (Noise(d * 4.1f, seed + 7) - 0.5f));
            var q = d * 0.5f * lump;
            q.Y = MathF.Max(q.Y, -0.12f) + 0.12f;
            positions[i] = q;
        }

        mesh.Positions = positions;
        mesh.Normals = [];
        mesh.RecalculateNormals();
        mesh.Name = $"Rock {seed}";
        return mesh.Freeze();
    }

    private static float Noise(Vector3 p, int seed)
    {
        var i = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        var f = p - i;
        f = f * f * (new Vector3(3f) - (2f * f));
        float Corner(float x, float y, float z) => Hash((int)(i.X + x), (int)(i.Y + y), (int)(i.Z + z), seed);
        var x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), f.X);
        var x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), f.X);
        var x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), f.X);
        var x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), f.X);
        return Lerp(Lerp(x00, x10, f.Y), Lerp(x01, x11, f.Y), f.Z);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Hash(int x, int y, int z, int seed)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (z * 83492791) ^ (seed * 2654435761u));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
