/*
 * Builds the vertices and quads of basic solids and flat shapes in code. Each public builder fills
 * a fresh MeshBuilder, straight from its faces or through the private helpers, and turns it into a
 * named mesh. Curved shapes are stacked from latitude bands and sides: each helper appends rows of
 * vertices, then AddGrid joins neighbouring rows into quads by index, so the rows must be complete
 * and contiguous first. Shared instead hands out one frozen mesh per type, built at its first
 * request.
 */
using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>Generates the primitive shapes; sizes follow the common 1-unit conventions.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Indexed by the numeric value of PrimitiveType, so the entries must stay in that enum's
    /// order; a value beyond the array throws.
    /// </summary>
    private static readonly Lazy<Mesh>[] SharedMeshes =
    [
        new(() => Box(Vector3.One).Freeze()),
        new(() => Sphere(0.5f, 24, 16).Freeze()),
        new(() => Cylinder(0.5f, 2f, 24).Freeze()),
        new(() => Capsule(0.5f, 2f, 24, 8).Freeze()),
        new(() => Cone(0.5f, 1f, 24).Freeze()),
        new(() => Plane(10f, 10f, 1).Freeze()),
        new(() => Quad(1f).Freeze()),
    ];

    public static Mesh Shared(PrimitiveType type) => SharedMeshes[(int)type].Value;

    public static Mesh Box(Vector3 size)
    {
        // AddFace takes a centre and two half-edges, so each axis is scaled to half the size. For
        // every face here up × right equals the outward normal; flipping just one half-edge would
        // mirror the face.
        var h = size * 0.5f;
        var b = new MeshBuilder();
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        // Right and up as seen by someone looking at each face from outside.
        b.AddFace(z, -x, y, Vector3.UnitZ);
        b.AddFace(-z, x, y, -Vector3.UnitZ);
        b.AddFace(x, z, y, Vector3.UnitX);
        b.AddFace(-x, -z, y, -Vector3.UnitX);
        b.AddFace(y, x, z, Vector3.UnitY);
        b.AddFace(-y, x, -z, -Vector3.UnitY);
        return b.Build("Cube");
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        // With a single ring both vertex rows would sit on the poles and the sphere would have no
        // volume.
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        AddLatitudeBand(b, radius, 0f, 0f, MathF.PI, segments, rings);
        return b.Build("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Half the length of the straight part. Height 2 and radius 0.5 give 0.5, so the caps end
        // at ±1; a height below the diameter gives 0, leaving a sphere of that radius.
        var half = Math.Max(0f, (height * 0.5f) - radius);
        var b = new MeshBuilder();
        AddLatitudeBand(b, radius, half, 0f, MathF.PI * 0.5f, segments, capRings);
        AddSide(b, radius, radius, -half, half, segments);
        AddLatitudeBand(b, radius, -half, MathF.PI * 0.5f, MathF.PI, segments, capRings);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var b = new MeshBuilder();
        AddSide(b, radius, radius, -h, h, segments);
        b.AddDisc(radius, h, segments, 1f);
        b.AddDisc(radius, -h, segments, -1f);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        // The base sits at y = 0 and the tip at the full height, so the origin is at the base, not
        // the middle as in Cylinder.
        AddSide(b, radius, 0f, 0f, height, segments);
        b.AddDisc(radius, 0f, segments, -1f);
        return b.Build("Cone");
    }

    public static Mesh Plane(float width, float depth, int subdivisions)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        var n = subdivisions + 1;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var u = (float)i / subdivisions;
                var v = (float)j / subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var j = 0; j < subdivisions; j++)
        {
            for (var i = 0; i < subdivisions; i++)
            {
                // Vertices were added row by row, n to a row. With one subdivision n is 2, and the
                // only quad is 0, 1, 3, 2.
                var a = (j * n) + i;
                b.AddQuad(a, a + 1, a + n + 1, a + n);
            }
        }

        return b.Build("Plane");
    }

    public static Mesh Quad(float size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, new Vector3(h, 0, 0), new Vector3(0, h, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    // Rings of a sphere between two polar angles (0 = top), shifted up or down by yOffset.
    private static void AddLatitudeBand(MeshBuilder b, float radius, float yOffset, float theta0, float theta1, int segments, int rings)
    {
        // The builder may already hold other parts. In the shared capsule the top cap adds 9 × 25
        // = 225 vertices and the side 50, so the bottom cap starts at 275.
        var first = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var theta = theta0 + ((theta1 - theta0) * r / rings);
            var (sinT, cosT) = MathF.SinCos(theta);
            // The last column repeats the first one's position because u differs there: 1 at the
            // start, 0 at the end.
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var (sinP, cosP) = MathF.SinCos(phi);
                var normal = new Vector3(sinT * cosP, cosT, sinT * sinP);
                // v follows the angle from the top pole, not the row, so a capsule's two caps take
                // the upper and lower halves of the range.
                var uv = new Vector2(1f - ((float)s / segments), 1f - (theta / MathF.PI));
                b.AddVertex((normal * radius) + new Vector3(0f, yOffset, 0f), normal, uv);
            }
        }

        AddGrid(b, first, segments, rings);
    }

    // The slanted or straight side of a cone or cylinder between two heights.
    private static void AddSide(MeshBuilder b, float bottomRadius, float topRadius, float y0, float y1, int segments)
    {
        // The normal's upward tilt, perpendicular to the slanted edge: 0 for equal radii, 0.5 for
        // radius 0.5 narrowing to 0 over height 1. The floor prevents division by zero when the
        // side has no height.
        var slope = (bottomRadius - topRadius) / Math.Max(1e-6f, y1 - y0);
        var first = b.VertexCount;
        for (var r = 0; r <= 1; r++)
        {
            var y = r == 0 ? y0 : y1;
            var radius = r == 0 ? bottomRadius : topRadius;
            // At a cone's tip these vertices share one point but keep separate normals, so shading
            // still follows each direction round the side.
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var (sinP, cosP) = MathF.SinCos(phi);
                var normal = Vector3.Normalize(new Vector3(cosP, slope, sinP));
                b.AddVertex(new Vector3(cosP * radius, y, sinP * radius), normal, new Vector2(1f - ((float)s / segments), r));
            }
        }

        AddGrid(b, first, segments, 1);
    }

    /// <summary>
    /// Expects rows + 1 rows of segments + 1 vertices, starting at first. With 24 segments the
    /// first quad joins first, first + 1, first + 26 and first + 25.
    /// </summary>
    private static void AddGrid(MeshBuilder b, int first, int segments, int rows)
    {
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + (r * stride) + s;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }
}
