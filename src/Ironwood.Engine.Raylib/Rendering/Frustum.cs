/*
 * Set extracts six inward-facing planes from a view-projection matrix, and must run before
 * Intersects tests boxes against them, since the zero planes of a default value reject nothing.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping objects that cannot be seen.</summary>
internal struct Frustum
{
    private Plane _left;
    private Plane _right;
    private Plane _bottom;
    private Plane _top;
    private Plane _near;
    private Plane _far;

    /// <summary>Planes from a row-vector view-projection matrix (clip = point * matrix, depth -1..1).</summary>
    public void Set(in Matrix4x4 m)
    {
        // Clip x is the point dotted with column 1, so the limit -w <= x becomes dot(point, c4 +
        // c1) >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>
    /// False means wholly behind one plane; a box outside near a corner may still pass.
    /// </summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static bool Inside(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        // The box's half-size along the normal: for normal (1,0,0), D 10, centre x -11 and extent
        // 2, distance -1 >= -2 passes.
        var reach = (MathF.Abs(n.X) * box.Extents.X) + (MathF.Abs(n.Y) * box.Extents.Y) + (MathF.Abs(n.Z) * box.Extents.Z);
        return Vector3.Dot(n, box.Center) + p.D >= -reach;
    }

    private static Plane Normalize(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
