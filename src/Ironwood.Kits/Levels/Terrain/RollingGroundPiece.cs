using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Kits.Levels.Terrain;

/// <summary>
/// The object a level's rolling ground is: its surface drawn from the heightfield, the same triangles as its
/// collider (so feet, shots and sight lines meet the ground where it is drawn, and the navigation map is baked on
/// it), the paths laid on it in dirt and the grass growing on the rest.
/// </summary>
public static class RollingGroundPiece
{
    // Paths float this far over the ground so the two never fight for the same pixels.
    private const float PathLift = 0.04f;

    /// <summary>The ground of <paramref name="field"/>'s heights, everything made for it anew.</summary>
    public static GameObject Build(Engine.Engine engine, Transform? parent, RollingGround ground, Heightfield field) =>
        Build(engine, parent, ground, new ShapedGround(ground, field));

    /// <summary>The ground of <paramref name="shaped"/>, sharing its meshes and grass with every other build of it.</summary>
    public static GameObject Build(Engine.Engine engine, Transform? parent, RollingGround ground, ShapedGround shaped)
    {
        var root = engine.CreateObject("Ground", parent);
        var materials = LevelMaterials.Of(engine);
        var field = shaped.Field;

        var surface = root.AddComponent<MeshRenderer>();
        surface.Mesh = shaped.Surface;
        surface.SharedMaterial = materials.Ground(ground.Surface);
        surface.IsStatic = true;
        root.AddComponent<MeshCollider>().SetMesh(shaped.Vertices, shaped.Indices);

        foreach (var mesh in shaped.Tracks)
        {
            var track = engine.CreateObject("Track", root.Transform);
            var renderer = track.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = materials.Ground(Surface.Dirt);
            renderer.IsStatic = true;
        }

        Pieces.GrowGrass(root, field.MaxX - field.MinX, field.MaxZ - field.MinZ, ground.Surface,
            p => OnPath(ground, p.X, p.Z) ? float.NaN : field.HeightAt(p.X, p.Z), shaped);
        return root;
    }

    internal static Mesh SurfaceMesh(Heightfield field, Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var n = field.CellsX + 1;
        for (var k = 0; k < vertices.Length; k++)
        {
            normals[k] = field.NormalAt(k % n, k / n);
            uvs[k] = new Vector2(vertices[k].X, vertices[k].Z) / 6f;
        }
        var mesh = new Mesh("Rolling Ground") { Positions = vertices, Normals = normals, Uvs = uvs };
        mesh.SetTriangles(indices);
        return mesh.Freeze();
    }

    // A strip along the path, a sample every cell or so, draped over the ground; cut off at the ground's edges.
    internal static Mesh? PathMesh(Heightfield field, GroundPath path)
    {
        var inset = field.CellSize;
        if (!Clip(path.From, path.To, new Vector2(field.MinX + inset, field.MinZ + inset), new Vector2(field.MaxX - inset, field.MaxZ - inset), out var from, out var to))
            return null;
        var along = to - from;
        var length = along.Length();
        if (length < 0.5f) return null;
        var forward = along / length;
        var side = new Vector2(-forward.Y, forward.X) * (path.Width * 0.5f);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / field.CellSize));
        const int across = 4;
        var positions = new Vector3[(steps + 1) * (across + 1)];
        var normals = new Vector3[positions.Length];
        for (var s = 0; s <= steps; s++)
        {
            var centre = from + (along * (s / (float)steps));
            for (var a = 0; a <= across; a++)
            {
                var p = centre + (side * ((2f * a / across) - 1f));
                positions[(s * (across + 1)) + a] = new Vector3(p.X, field.HeightAt(p.X, p.Y) + PathLift, p.Y);
                normals[(s * (across + 1)) + a] = Normal(field, p);
            }
        }
        var indices = new int[steps * across * 6];
        var k = 0;
        for (var s = 0; s < steps; s++)
        {
            for (var a = 0; a < across; a++)
            {
                var i0 = (s * (across + 1)) + a;
                var i1 = i0 + across + 1;
                // Up-facing whichever way the path runs.
                var flip = Vector3.Cross(positions[i1] - positions[i0], positions[i0 + 1] - positions[i0]).Y < 0f;
                AddTriangle(i0, i1, i0 + 1);
                AddTriangle(i0 + 1, i1, i1 + 1);

                void AddTriangle(int p, int q, int r)
                {
                    indices[k++] = p;
                    indices[k++] = flip ? r : q;
                    indices[k++] = flip ? q : r;
                }
            }
        }
        var mesh = new Mesh("Track") { Positions = positions, Normals = normals };
        mesh.SetTriangles(indices);
        return mesh.Freeze();
    }

    private static Vector3 Normal(Heightfield field, Vector2 p)
    {
        var d = field.CellSize;
        var dx = field.HeightAt(p.X + d, p.Y) - field.HeightAt(p.X - d, p.Y);
        var dz = field.HeightAt(p.X, p.Y + d) - field.HeightAt(p.X, p.Y - d);
        return Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
    }

    /// <summary>Whether (x, z) lies on one of the ground's paths.</summary>
    public static bool OnPath(RollingGround ground, float x, float z)
    {
        foreach (var path in ground.Paths)
            if (RollingGround.DistanceToSegment(new Vector2(x, z), path.From, path.To) < path.Width * 0.5f) return true;
        return false;
    }

    // The part of the segment inside the box, if any.
    private static bool Clip(Vector2 a, Vector2 b, Vector2 min, Vector2 max, out Vector2 from, out Vector2 to)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        from = a;
        to = b;
        if (!Edge(-d.X, a.X - min.X) || !Edge(d.X, max.X - a.X) || !Edge(-d.Y, a.Y - min.Y) || !Edge(d.Y, max.Y - a.Y)) return false;
        from = a + (d * t0);
        to = a + (d * t1);
        return true;

        bool Edge(float p, float q)
        {
            if (MathF.Abs(p) < 1e-9f) return q >= 0f;
            var r = q / p;
            if (p < 0f) t0 = MathF.Max(t0, r);
            else t1 = MathF.Min(t1, r);
            return t0 <= t1;
        }
    }
}
