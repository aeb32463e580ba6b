using System.Collections.Concurrent;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Levels.Terrain;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>
/// Land round a play area: flat (just under y 0) inside a square of <see cref="FlatHalfWidth"/>, then rising over
/// <see cref="Ramp"/> metres into rolling hills up to about <see cref="Height"/>, out to <see cref="HalfSize"/>.
/// The flat keeps every level's floor where its pieces stand; the hills are only seen, never reached.
/// </summary>
public sealed record Hills(float HalfSize, float FlatHalfWidth, float Ramp, float Height, int Seed)
{
    /// <summary>Where the flat lies: a hair under the levels' own ground, which draws over it.</summary>
    public const float FlatLevel = -0.03f;

    private const int Cells = 96;

    private static readonly ConcurrentDictionary<Hills, Mesh> Meshes = new();

    /// <summary>The ground's height at (x, z).</summary>
    public float HeightAt(float x, float z)
    {
        var outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - FlatHalfWidth;
        if (outside <= 0f) return FlatLevel;
        var t = MathF.Min(outside / Ramp, 1f);
        var rise = t * t * (3f - (2f * t));
        // Broad swells and a smaller roll on them, so the skyline is never a straight edge.
        var swell = Noise(x / 41f, z / 41f);
        var roll = Noise((x / 13f) + 17.3f, (z / 13f) - 5.1f);
        return FlatLevel + (rise * Height * ((0.35f + (0.65f * swell)) + (0.15f * (roll - 0.5f))));
    }

    /// <summary>The land as a drawn piece on <paramref name="surface"/>'s ground material; it has no collider.</summary>
    public Prefab Piece(Surface surface) => new("Hills", root =>
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.GetOrAdd(this, static hills => hills.Build());
        renderer.SharedMaterial = LevelMaterials.Of(root.Engine).Ground(surface);
        renderer.IsStatic = true;
    });

    private Mesh Build()
    {
        var n = Cells + 1;
        var step = 2f * HalfSize / Cells;
        var positions = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                float x = -HalfSize + (i * step), z = -HalfSize + (j * step);
                positions[(j * n) + i] = new Vector3(x, HeightAt(x, z), z);
                var dx = HeightAt(x + 0.5f, z) - HeightAt(x - 0.5f, z);
                var dz = HeightAt(x, z + 0.5f) - HeightAt(x, z - 0.5f);
                normals[(j * n) + i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                uvs[(j * n) + i] = new Vector2(x, z) / 6f;
            }
        }

        var mesh = new Mesh("Hills") { Positions = positions, Normals = normals, Uvs = uvs };
        mesh.SetTriangles(Heightfield.GridTriangles(Cells, Cells));
        return mesh.Freeze();
    }

    private float Noise(float x, float z) => ValueNoise.At(x, z, Seed);
}
