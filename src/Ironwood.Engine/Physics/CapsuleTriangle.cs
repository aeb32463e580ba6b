using System.Numerics;

namespace Ironwood.Engine.Physics;

/// <summary>
/// How far a capsule sinks into a flat triangle, in closed form. While the capsule's core segment stays clear of the
/// triangle, the deepest overlap is the radius less the gap between segment and triangle, out along the line that
/// joins their closest points: the answer the general convex solver converges to, at a small part of its cost. A
/// segment through the triangle (or all but touching it) has no such line; the caller asks the general solver then.
/// </summary>
internal static class CapsuleTriangle
{
    // Gaps below this leave the way out too uncertain to read from the closest points.
    private const float MinimumGap = 1e-3f;

    // A sweep stops this close to contact, or after this many steps.
    private const float SweepTolerance = 1e-5f;
    private const int MaxSweepSteps = 24;

    /// <summary>
    /// Overlap of the capsule around segment <paramref name="p"/>-<paramref name="q"/> with triangle
    /// <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>. False when the segment comes too close to the
    /// triangle for the closed form; otherwise <paramref name="depth"/> is the overlap (0 or less when apart) and
    /// <paramref name="push"/> the unit direction that moves the capsule out.
    /// </summary>
    public static bool TryPenetration(Vector3 p, Vector3 q, float radius, Vector3 a, Vector3 b, Vector3 c,
        out Vector3 push, out float depth)
    {
        depth = 0f;
        if (!TryClosest(p, q, a, b, c, out push, out var gap, out _)) return false;
        depth = radius - gap;
        return true;
    }

    /// <summary>
    /// Sweeps the capsule around segment <paramref name="p"/>-<paramref name="q"/> along the unit
    /// <paramref name="direction"/> for up to <paramref name="maxDistance"/> against the triangle, stepping it forward by
    /// the gap over the closing speed, which never passes the first contact of two convex shapes. False when the closed
    /// form cannot tell (the segment reaches the triangle on the way); otherwise <paramref name="hit"/> says whether
    /// they meet, at <paramref name="distance"/> (0 when they overlap from the start), <paramref name="point"/> on the
    /// triangle, with <paramref name="normal"/> pointing from the triangle to the capsule.
    /// </summary>
    public static bool TrySweep(Vector3 p, Vector3 q, float radius, Vector3 direction, float maxDistance,
        Vector3 a, Vector3 b, Vector3 c, out bool hit, out float distance, out Vector3 point, out Vector3 normal)
    {
        hit = false;
        distance = 0f;
        point = Vector3.Zero;
        normal = Vector3.Zero;
        var travelled = 0f;
        for (var i = 0; i < MaxSweepSteps; i++)
        {
            var offset = direction * travelled;
            if (!TryClosest(p + offset, q + offset, a, b, c, out var away, out var gap, out var onTriangle)) return false;
            var separation = gap - radius;
            // At the start only a true overlap counts as one; a capsule a hair away meets it just ahead.
            if (separation <= SweepTolerance && (i > 0 || separation <= 0f))
            {
                hit = true;
                distance = travelled;
                point = onTriangle;
                normal = away;
                return true;
            }
            var closing = -Vector3.Dot(direction, away);
            // Moving apart, or too slowly to meet within reach: the gap of convex shapes only grows from here.
            if (closing <= 1e-6f) return true;
            travelled += separation / closing;
            if (travelled > maxDistance) return true;
        }
        // Still closing after every step: a grazing approach, left to the general solver.
        return false;
    }

    /// <summary>The nearest points of the segment and the triangle: the unit direction from the triangle's to the segment's, their gap, the triangle's point.</summary>
    private static bool TryClosest(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 away, out float gap, out Vector3 onTriangle)
    {
        away = Vector3.Zero;
        var gapSquared = float.PositiveInfinity;
        var onSegment = Vector3.Zero;
        onTriangle = Vector3.Zero;

        // The segment's ends against the triangle's face.
        Consider(p, ClosestOnTriangle(p, a, b, c), ref gapSquared, ref onSegment, ref onTriangle);
        Consider(q, ClosestOnTriangle(q, a, b, c), ref gapSquared, ref onSegment, ref onTriangle);
        // The segment against the triangle's edges.
        ConsiderEdge(p, q, a, b, ref gapSquared, ref onSegment, ref onTriangle);
        ConsiderEdge(p, q, b, c, ref gapSquared, ref onSegment, ref onTriangle);
        ConsiderEdge(p, q, c, a, ref gapSquared, ref onSegment, ref onTriangle);

        gap = MathF.Sqrt(gapSquared);
        // Those pairs miss a segment that passes through the face: then it crosses the plane inside the triangle.
        if (CrossesFace(p, q, a, b, c) || !(gap >= MinimumGap)) return false;
        away = (onSegment - onTriangle) / gap;
        return true;
    }

    private static void Consider(Vector3 onSegment, Vector3 onTriangle, ref float best, ref Vector3 bestSegment, ref Vector3 bestTriangle)
    {
        var d = Vector3.DistanceSquared(onSegment, onTriangle);
        if (d >= best) return;
        best = d;
        bestSegment = onSegment;
        bestTriangle = onTriangle;
    }

    private static void ConsiderEdge(Vector3 p, Vector3 q, Vector3 e0, Vector3 e1, ref float best, ref Vector3 bestSegment, ref Vector3 bestTriangle)
    {
        ClosestBetweenSegments(p, q, e0, e1, out var onSegment, out var onEdge);
        Consider(onSegment, onEdge, ref best, ref bestSegment, ref bestTriangle);
    }

    private static bool CrossesFace(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var dp = Vector3.Dot(p - a, normal);
        var dq = Vector3.Dot(q - a, normal);
        if (dp > 0f == dq > 0f && dp != 0f && dq != 0f) return false;
        var denominator = dp - dq;
        if (denominator == 0f) return false; // in the plane: the edge pairs measure it
        var x = p + (q - p) * (dp / denominator);
        // Inside when x lies on the inner side of every edge.
        return Vector3.Dot(Vector3.Cross(b - a, x - a), normal) >= 0f &&
               Vector3.Dot(Vector3.Cross(c - b, x - b), normal) >= 0f &&
               Vector3.Dot(Vector3.Cross(a - c, x - c), normal) >= 0f;
    }

    /// <summary>The point of triangle a, b, c nearest to <paramref name="x"/>, found by which region of the triangle's plane x projects into.</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 x, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ax = x - a;
        var d1 = Vector3.Dot(ab, ax);
        var d2 = Vector3.Dot(ac, ax);
        if (d1 <= 0f && d2 <= 0f) return a;

        var bx = x - b;
        var d3 = Vector3.Dot(ab, bx);
        var d4 = Vector3.Dot(ac, bx);
        if (d3 >= 0f && d4 <= d3) return b;

        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));

        var cx = x - c;
        var d5 = Vector3.Dot(ab, cx);
        var d6 = Vector3.Dot(ac, cx);
        if (d6 >= 0f && d5 <= d6) return c;

        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));

        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        var sum = va + vb + vc;
        if (sum == 0f) return a; // a degenerate sliver: any corner is as near as the face
        return a + ab * (vb / sum) + ac * (vc / sum);
    }

    /// <summary>The nearest points of segments p0-p1 and q0-q1.</summary>
    internal static void ClosestBetweenSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var u = p1 - p0;
        var v = q1 - q0;
        var w = p0 - q0;
        var uu = Vector3.Dot(u, u);
        var vv = Vector3.Dot(v, v);
        var uv = Vector3.Dot(u, v);
        var uw = Vector3.Dot(u, w);
        var vw = Vector3.Dot(v, w);
        float s, t;
        if (uu <= 1e-12f && vv <= 1e-12f)
        {
            s = t = 0f;
        }
        else if (uu <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(vw / vv, 0f, 1f);
        }
        else if (vv <= 1e-12f)
        {
            t = 0f;
            s = Math.Clamp(-uw / uu, 0f, 1f);
        }
        else
        {
            var denominator = uu * vv - uv * uv;
            // Parallel segments: any point of p's segment will do before the clamps below.
            s = denominator > 1e-12f * uu * vv ? Math.Clamp((uv * vw - vv * uw) / denominator, 0f, 1f) : 0f;
            t = (uv * s + vw) / vv;
            if (t < 0f)
            {
                t = 0f;
                s = Math.Clamp(-uw / uu, 0f, 1f);
            }
            else if (t > 1f)
            {
                t = 1f;
                s = Math.Clamp((uv - uw) / uu, 0f, 1f);
            }
        }
        onP = p0 + u * s;
        onQ = q0 + v * t;
    }
}
