/*
 * Add converts one obstacle at a time into spans on the list given to the constructor, which the
 * caller reads once the shapes are in. Boxes and capsules become closed triangle shells and yield
 * one filled span per touched cell; spheres are solved directly from their equation; triangle
 * meshes yield a separate span per triangle and cell, so space beneath them stays open. The
 * triangle paths share ClipToCell, which cuts a triangle to a cell's square and returns its height
 * range. The triangle list and scratch arrays are reused between shapes, so one instance must not
 * run two Add calls at once. Bounds is static because the grid has to be sized before an instance
 * can exist.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Ironwood.Engine.Navigation.Baking;

/// <summary>
/// Turns obstacle shapes into vertical solid spans per grid column. Coverage is conservative: a
/// shape touching any part of a cell fills that cell, so thin walls never slip between samples.
/// </summary>
internal sealed class NavShapeRasterizer
{
    /// <summary>
    /// Tops closer than this within one shape count as the same height, so rounding does not decide
    /// which face sets the slope.
    /// </summary>
    private const float HeightTieTolerance = 1e-3f;
    private const int CapsuleSegments = 16;
    private const int CapsuleCapRings = 4;

    private readonly NavGridFrame _grid;
    /// <summary>
    /// Smallest upward part of a unit normal that still counts as floor; 1 is level and 0 is
    /// vertical.
    /// </summary>
    private readonly float _minFloorNormalY;
    private readonly NavSpanList _spans;
    /// <summary>
    /// Three consecutive points form a triangle. Cleared before each box or capsule.
    /// </summary>
    private readonly List<Vector3> _solidTriangles = new();

    // Per-shape scratch over the shape's footprint rectangle: lowest, highest and the top's flatness.
    private float[] _low = Array.Empty<float>();
    /// <summary>
    /// Indexed like its two companions by (z - z0) * rectWidth + (x - x0). A low above its high
    /// marks a cell the shape has not touched.
    /// </summary>
    private float[] _high = Array.Empty<float>();
    private float[] _topNormalY = Array.Empty<float>();

    public NavShapeRasterizer(NavGridFrame grid, float maxSlopeDegrees, NavSpanList spans)
    {
        _grid = grid;
        // A limit of 45 degrees gives about 0.7070, so a 30 degree slope at 0.866 passes and a 60
        // degree one at 0.5 fails. The small subtraction lets a slope exactly at the limit pass.
        _minFloorNormalY = MathF.Cos(maxSlopeDegrees * (MathF.PI / 180f)) - 1e-4f;
        _spans = spans;
    }

    /// <summary>
    /// A kind without a case here adds no spans.
    /// </summary>
    public void Add(in NavObstacle obstacle)
    {
        switch (obstacle.Kind)
        {
            case NavObstacleKind.Box:
                _solidTriangles.Clear();
                AppendBoxTriangles(obstacle, _solidTriangles);
                RasterizeSolid(_solidTriangles, obstacle.Walkable);
                break;
            case NavObstacleKind.Capsule:
                _solidTriangles.Clear();
                AppendCapsuleTriangles(obstacle, _solidTriangles);
                RasterizeSolid(_solidTriangles, obstacle.Walkable);
                break;
            case NavObstacleKind.Sphere:
                RasterizeSphere(obstacle);
                break;
            case NavObstacleKind.Triangles:
                RasterizeSurface(obstacle);
                break;
        }
    }

    /// <summary>World-space bounds of a shape, for sizing the grid.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(in NavObstacle obstacle)
    {
        switch (obstacle.Kind)
        {
            case NavObstacleKind.Box:
            {
                // The matrix rows are the box's axes in world space, so summing each axis's
                // absolute share times its half extent gives the tight world extent. Half extents
                // of 2 in X and 1 in Z, turned 45 degrees about Y, reach 0.707 * 2 + 0.707 * 1 =
                // 2.12 along X.
                Matrix4x4 r = Matrix4x4.CreateFromQuaternion(obstacle.Rotation);
                Vector3 h = obstacle.HalfExtents;
                var extent = new Vector3(
                    MathF.Abs(r.M11) * h.X + MathF.Abs(r.M21) * h.Y + MathF.Abs(r.M31) * h.Z,
                    MathF.Abs(r.M12) * h.X + MathF.Abs(r.M22) * h.Y + MathF.Abs(r.M32) * h.Z,
                    MathF.Abs(r.M13) * h.X + MathF.Abs(r.M23) * h.Y + MathF.Abs(r.M33) * h.Z);
                return (obstacle.Center - extent, obstacle.Center + extent);
            }
            case NavObstacleKind.Sphere:
                return (obstacle.Center - new Vector3(obstacle.Radius), obstacle.Center + new Vector3(obstacle.Radius));
            case NavObstacleKind.Capsule:
            {
                // Height includes both caps, so the cap centres lie half the height minus the
                // radius from the middle: height 2 and radius 0.5 give 0.5. The bounds are those
                // two points grown by the radius.
                Vector3 axis = Vector3.Transform(Vector3.UnitY, obstacle.Rotation) * (obstacle.Height * 0.5f - obstacle.Radius);
                Vector3 a = obstacle.Center + axis, b = obstacle.Center - axis, r = new(obstacle.Radius);
                return (Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
            }
            default:
            {
                Vector3[] vertices = obstacle.Vertices!;
                // Without this the read of the first vertex would fail on an empty mesh.
                if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
                Vector3 min = vertices[0], max = vertices[0];
                foreach (Vector3 v in vertices)
                {
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                }
                return (min, max);
            }
        }
    }

    /// <summary>
    /// Fills each cell from the lowest to the highest point the shell reaches there. That suits
    /// convex shapes such as boxes and capsules; a hollow or arched shell would have its inner
    /// space filled as well.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterizeSolid(List<Vector3> triangles, bool walkable)
    {
        if (triangles.Count == 0) return;
        Vector3 min = triangles[0], max = triangles[0];
        foreach (Vector3 v in triangles)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var (x0, x1) = _grid.CellRangeX(min.X, max.X);
        var (z0, z1) = _grid.CellRangeZ(min.Z, max.Z);
        // The clamped range comes back empty when the shape lies outside the grid.
        if (x0 > x1 || z0 > z1) return;
        int rectWidth = x1 - x0 + 1, rectCells = rectWidth * (z1 - z0 + 1);
        EnsureScratch(rectCells);
        // The arrays can be longer than this shape needs and still hold an earlier shape's values,
        // so just the part in use is reset.
        Array.Fill(_low, float.PositiveInfinity, 0, rectCells);
        Array.Fill(_high, float.NegativeInfinity, 0, rectCells);
        Array.Fill(_topNormalY, 0f, 0, rectCells);

        // A triangle has 3 corners and each of the four clip planes adds at most one, so 7 points
        // is the most a cell can leave and 12 has room.
        Span<Vector3> polygon = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            Vector3 a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            float normalY = TriangleNormalY(a, b, c);
            var (tx0, tx1) = _grid.CellRangeX(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)));
            var (tz0, tz1) = _grid.CellRangeZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            // A face lying on the shape's outer cell boundary would otherwise step one cell outside its rectangle.
            tx0 = Math.Max(tx0, x0);
            tx1 = Math.Min(tx1, x1);
            tz0 = Math.Max(tz0, z0);
            tz1 = Math.Min(tz1, z1);
            for (int z = tz0; z <= tz1; z++)
            {
                for (int x = tx0; x <= tx1; x++)
                {
                    if (!ClipToCell(a, b, c, x, z, polygon, scratch, out float low, out float high)) continue;
                    int i = (z - z0) * rectWidth + (x - x0);
                    if (low < _low[i]) _low[i] = low;
                    // The first face to touch a cell lands here, since its previous high is
                    // negative infinity. Later faces replace the slope only when they rise clearly
                    // higher; a box's vertical side ties with its lid, and the lid's 1 then wins
                    // over the side's 0.
                    if (high > _high[i] + HeightTieTolerance)
                    {
                        _high[i] = high;
                        _topNormalY[i] = normalY;
                    }
                    else if (high > _high[i] - HeightTieTolerance)
                    {
                        // Same top height from two faces (the rim of a box): the flatter face decides.
                        _high[i] = MathF.Max(_high[i], high);
                        _topNormalY[i] = MathF.Max(_topNormalY[i], normalY);
                    }
                }
            }
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (z - z0) * rectWidth + (x - x0);
                // The rectangle encloses the footprint, so a turned box leaves corner cells
                // untouched.
                if (_low[i] > _high[i]) continue;
                // The span is added even when its top is no floor, because it still blocks
                // movement and limits headroom.
                _spans.Add(x + z * _grid.Width, _low[i], _high[i], walkable && _topNormalY[i] >= _minFloorNormalY);
            }
        }
    }

    /// <summary>
    /// Uses the point of each cell nearest the centre, where the sphere is at its tallest and
    /// flattest within that cell, for both the height range and the slope.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterizeSphere(in NavObstacle sphere)
    {
        Vector3 c = sphere.Center;
        float r = sphere.Radius;
        var (x0, x1) = _grid.CellRangeX(c.X - r, c.X + r);
        var (z0, z1) = _grid.CellRangeZ(c.Z - r, c.Z + r);
        for (int z = z0; z <= z1; z++)
        {
            float minZ = _grid.CellMinZ(z);
            // Zero when the centre lies within the cell's extent on this axis, otherwise the
            // distance to the nearer edge.
            float dz = c.Z - Math.Clamp(c.Z, minZ, minZ + _grid.CellSize);
            for (int x = x0; x <= x1; x++)
            {
                float minX = _grid.CellMinX(x);
                float dx = c.X - Math.Clamp(c.X, minX, minX + _grid.CellSize);
                // Pythagoras for half the height at that point: with radius 1 and a nearest point
                // 0.6 away, 1 - 0.36 = 0.64, so half is 0.8 and the normal's upward part is also
                // 0.8. A negative value means the sphere misses the cell.
                float inside = r * r - dx * dx - dz * dz;
                if (inside < 0) continue;
                float half = MathF.Sqrt(inside);
                // A radius of zero would divide zero by zero, so a point counts as level.
                float normalY = r > 0 ? half / r : 1f;
                _spans.Add(x + z * _grid.Width, c.Y - half, c.Y + half, sphere.Walkable && normalY >= _minFloorNormalY);
            }
        }
    }

    /// <summary>
    /// Spans are not joined here; where triangles meet or overlap in height, FloorCells.Build
    /// merges them. Indices left over after the last full triple are ignored.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterizeSurface(in NavObstacle surface)
    {
        Vector3[] vertices = surface.Vertices!;
        int[] indices = surface.Indices!;
        Span<Vector3> polygon = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            // Slope is judged per triangle and not per cell, so one steep triangle does not affect
            // a flat neighbour sharing the cell.
            bool floor = surface.Walkable && TriangleNormalY(a, b, c) >= _minFloorNormalY;
            var (x0, x1) = _grid.CellRangeX(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)));
            var (z0, z1) = _grid.CellRangeZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (ClipToCell(a, b, c, x, z, polygon, scratch, out float low, out float high))
                        _spans.Add(x + z * _grid.Width, low, high, floor);
                }
            }
        }
    }

    /// <summary>Clips a triangle to the vertical prism of one cell and reports the height range of what is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ClipToCell(Vector3 a, Vector3 b, Vector3 c, int x, int z, Span<Vector3> polygon, Span<Vector3> scratch,
        out float low, out float high)
    {
        float minX = _grid.CellMinX(x), minZ = _grid.CellMinZ(z);
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        int count = 3;
        // The buffers swap roles on each cut. Four cuts are an even number, so the result ends up
        // in polygon, which the loop below reads.
        count = Clip(polygon, count, scratch, axisIsX: true, minX, keepAbove: true);
        count = Clip(scratch, count, polygon, axisIsX: true, minX + _grid.CellSize, keepAbove: false);
        count = Clip(polygon, count, scratch, axisIsX: false, minZ, keepAbove: true);
        count = Clip(scratch, count, polygon, axisIsX: false, minZ + _grid.CellSize, keepAbove: false);
        low = float.PositiveInfinity;
        high = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            low = MathF.Min(low, polygon[i].Y);
            high = MathF.Max(high, polygon[i].Y);
        }
        // On false, low and high are left at opposite infinities and must not be used. Touching
        // the cell's edge is enough for true.
        return count > 0;
    }

    /// <summary>
    /// Cuts a convex polygon by one plane, walking its edges and writing the kept corners and the
    /// crossing points in order. Input and output must be different buffers, because writing can
    /// run ahead of reading.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, bool axisIsX, float plane, bool keepAbove)
    {
        if (count == 0) return 0;
        int written = 0;
        // Starting from the last point makes the closing edge the first one tested.
        Vector3 previous = input[count - 1];
        float previousSide = Side(previous, axisIsX, plane, keepAbove);
        for (int i = 0; i < count; i++)
        {
            Vector3 current = input[i];
            float side = Side(current, axisIsX, plane, keepAbove);
            if ((side >= 0) != (previousSide >= 0))
            {
                // The sides differ in sign here, so the divisor cannot be zero. Sides of 3 and -1
                // give 3 / 4, the crossing three quarters of the way along.
                float t = previousSide / (previousSide - side);
                output[written++] = Vector3.Lerp(previous, current, t);
            }
            if (side >= 0) output[written++] = current;
            previous = current;
            previousSide = side;
        }
        return written;
    }

    /// <summary>
    /// Signed distance to the plane, flipped for upper limits so that zero or more means keep in
    /// both cases.
    /// </summary>
    private static float Side(Vector3 p, bool axisIsX, float plane, bool keepAbove)
    {
        float d = (axisIsX ? p.X : p.Z) - plane;
        return keepAbove ? d : -d;
    }

    /// <summary>
    /// The absolute value makes the result independent of winding, so a face seen from below scores
    /// like one seen from above. A triangle with almost no area has no usable normal and counts as
    /// vertical.
    /// </summary>
    private static float TriangleNormalY(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length < 1e-12f ? 0f : MathF.Abs(n.Y) / length;
    }

    /// <summary>
    /// Grows the three arrays together, so checking one length covers them all. Old contents are
    /// not preserved or cleared; the caller resets what it uses.
    /// </summary>
    private void EnsureScratch(int cells)
    {
        if (_low.Length >= cells) return;
        _low = new float[cells];
        _high = new float[cells];
        _topNormalY = new float[cells];
    }

    private static void AppendBoxTriangles(in NavObstacle box, List<Vector3> triangles)
    {
        Vector3 h = box.HalfExtents;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the positive side in X, Y and Z, so corner 5 is
            // +X, -Y, +Z. The face table relies on this numbering.
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = box.Center + Vector3.Transform(local, box.Rotation);
        }
        // Two triangles per face; winding does not matter, only coverage and flatness do.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        // Each group of four walks around a face's edge, so splitting it from p0 to p2 covers the
        // face without overlap.
        for (int f = 0; f < faces.Length; f += 4)
        {
            Vector3 p0 = corners[faces[f]], p1 = corners[faces[f + 1]], p2 = corners[faces[f + 2]], p3 = corners[faces[f + 3]];
            triangles.Add(p0); triangles.Add(p1); triangles.Add(p2);
            triangles.Add(p0); triangles.Add(p2); triangles.Add(p3);
        }
    }

    /// <summary>
    /// Builds the shell from two pole points and rings of 16 points around the local Y axis. The
    /// enlargement comes to about 1.04, so a radius of 0.5 becomes roughly 0.52.
    /// </summary>
    private static void AppendCapsuleTriangles(in NavObstacle capsule, List<Vector3> triangles)
    {
        // Slightly enlarged so the faceted capsule encloses the round one.
        float r = capsule.Radius / MathF.Cos(MathF.PI / CapsuleSegments) / MathF.Cos(MathF.PI / (4 * CapsuleCapRings));
        // A height below twice the radius leaves no straight part, and the shape becomes a sphere.
        float halfSegment = MathF.Max(0, capsule.Height * 0.5f - capsule.Radius);
        const int rings = 2 * CapsuleCapRings;
        Span<Vector3> ringPoints = stackalloc Vector3[(rings + 2) * CapsuleSegments];
        Vector3 top = Place(capsule, new Vector3(0, halfSegment + r, 0));
        Vector3 bottom = Place(capsule, new Vector3(0, -halfSegment - r, 0));
        for (int ring = 0; ring < rings; ring++)
        {
            bool upper = ring < CapsuleCapRings;
            // Angle from the upward axis. Rings 0 to 3 go from 22.5 to 90 degrees and rings 4 to 7
            // from 90 to 157.5. The 90 degree ring appears twice, once at each end of the straight
            // part, so the band between rings 3 and 4 forms the cylinder wall.
            float theta = upper
                ? (ring + 1) * (MathF.PI / 2) / CapsuleCapRings
                : MathF.PI / 2 + (ring - CapsuleCapRings) * (MathF.PI / 2) / CapsuleCapRings;
            float y = (upper ? halfSegment : -halfSegment) + r * MathF.Cos(theta);
            float ringRadius = r * MathF.Sin(theta);
            for (int s = 0; s < CapsuleSegments; s++)
            {
                float phi = s * (2 * MathF.PI / CapsuleSegments);
                ringPoints[ring * CapsuleSegments + s] =
                    Place(capsule, new Vector3(ringRadius * MathF.Cos(phi), y, ringRadius * MathF.Sin(phi)));
            }
        }
        for (int s = 0; s < CapsuleSegments; s++)
        {
            // Wraps the last segment back to the first, which closes the shell.
            int next = (s + 1) % CapsuleSegments;
            triangles.Add(top); triangles.Add(ringPoints[s]); triangles.Add(ringPoints[next]);
            for (int ring = 0; ring + 1 < rings; ring++)
            {
                Vector3 a = ringPoints[ring * CapsuleSegments + s], b = ringPoints[ring * CapsuleSegments + next];
                Vector3 c = ringPoints[(ring + 1) * CapsuleSegments + next], d = ringPoints[(ring + 1) * CapsuleSegments + s];
                triangles.Add(a); triangles.Add(b); triangles.Add(c);
                triangles.Add(a); triangles.Add(c); triangles.Add(d);
            }
            // The lowest ring is joined to the bottom pole as a fan, mirroring the fan at the top.
            int last = (rings - 1) * CapsuleSegments;
            triangles.Add(bottom); triangles.Add(ringPoints[last + next]); triangles.Add(ringPoints[last + s]);
        }
    }

    /// <summary>
    /// Rotates about the shape's own centre before moving into world space.
    /// </summary>
    private static Vector3 Place(in NavObstacle shape, Vector3 local) => shape.Center + Vector3.Transform(local, shape.Rotation);
}
