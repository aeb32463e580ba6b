using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>
/// Fits a sun's shadow map to what a camera sees: an orthographic box along the sunlight round the sphere that
/// holds the camera's view out to the shadow distance, reaching back towards the sun so that tall casters behind
/// the view still throw their shadows into it. The sphere's size does not change as the camera turns and the box
/// moves in steps of whole texels, so shadow edges stay put instead of crawling, and while the view stays within a
/// step the map is the same one and what stands still in it need not be drawn again.
/// </summary>
public struct ShadowFit
{
    // The box moves this many texels at a time (fewer in a small map): a stride while walking, not a head's bob.
    private const int StepTexels = 32;

    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private Vector3 _origin;

    /// <summary>World to light space (row vectors, like the cameras).</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>Light space to clip space: x and y over the sphere, depth -1 at the sun's side to 1 beyond the view.</summary>
    public Matrix4x4 Projection { get; private set; }

    public readonly Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Half the width of the box, in metres.</summary>
    public float Radius { get; private set; }

    /// <summary>Length of the box along the sunlight, in metres.</summary>
    public float Depth { get; private set; }

    /// <summary>Metres one texel of the map covers.</summary>
    public float TexelSize { get; private set; }

    /// <summary>
    /// Fits the box to the view from <paramref name="eye"/> turned by <paramref name="rotation"/> between
    /// <paramref name="near"/> and <paramref name="distance"/>, for light travelling along <paramref name="sunDirection"/>
    /// into a square map of <paramref name="resolution"/> texels; casters up to <paramref name="casterReach"/> metres
    /// nearer the sun than the view still cast.
    /// </summary>
    public void Fit(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float distance,
        Vector3 sunDirection, int resolution, float casterReach)
    {
        var far = MathF.Max(distance, near + 0.01f);
        var tan = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        // Squared half-diagonal of the view per metre of depth.
        var k2 = tan * tan * (1f + (aspect * aspect));
        // The smallest sphere through the near and far corners has its centre this far along the view.
        var along = (far + near) * (1f + k2) * 0.5f;
        float radius;
        if (along >= far)
        {
            along = far;
            radius = far * MathF.Sqrt(k2);
        }
        else
        {
            radius = MathF.Sqrt(((far - along) * (far - along)) + (far * far * k2));
        }

        var viewForward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centre = eye + (viewForward * along);

        _forward = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var reference = MathF.Abs(_forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _right = Vector3.Normalize(Vector3.Cross(reference, _forward));
        _up = Vector3.Cross(_forward, _right);

        // Whole steps of whole texels, so the map's grid stays fixed on the ground while the camera moves; the box is
        // wider by half a step's diagonal, so the view's sphere stays inside it wherever the step puts it.
        var texels = Math.Max(1, resolution);
        var stepTexels = Math.Clamp(texels / 16, 1, StepTexels);
        radius /= 1f - (stepTexels * MathF.Sqrt(2f) / texels);
        TexelSize = 2f * radius / texels;
        var step = stepTexels * TexelSize;
        var x = MathF.Round(Vector3.Dot(centre, _right) / step) * step;
        var y = MathF.Round(Vector3.Dot(centre, _up) / step) * step;
        var z = MathF.Round(Vector3.Dot(centre, _forward) / step) * step;
        centre = (_right * x) + (_up * y) + (_forward * z);

        Radius = radius;
        // A step longer along the light too: the view's far side stays in wherever the step falls.
        Depth = (2f * radius) + casterReach + step;
        _origin = centre - (_forward * (radius + casterReach));
        View = new Matrix4x4(
            _right.X, _up.X, _forward.X, 0f,
            _right.Y, _up.Y, _forward.Y, 0f,
            _right.Z, _up.Z, _forward.Z, 0f,
            -Vector3.Dot(_origin, _right), -Vector3.Dot(_origin, _up), -Vector3.Dot(_origin, _forward), 1f);
        Projection = new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 2f / Depth, 0f,
            0f, 0f, -1f, 1f);
    }

    /// <summary>True when something inside <paramref name="bounds"/> can throw a shadow into the map.</summary>
    public readonly bool Covers(in Bounds bounds)
    {
        var c = bounds.Center - _origin;
        var e = bounds.Extents;
        var cx = Vector3.Dot(c, _right);
        var cy = Vector3.Dot(c, _up);
        var cz = Vector3.Dot(c, _forward);
        var rx = Reach(_right, e);
        var ry = Reach(_up, e);
        var rz = Reach(_forward, e);
        return MathF.Abs(cx) <= Radius + rx && MathF.Abs(cy) <= Radius + ry && cz + rz >= 0f && cz - rz <= Depth;
    }

    private static float Reach(Vector3 axis, Vector3 extents) =>
        (MathF.Abs(axis.X) * extents.X) + (MathF.Abs(axis.Y) * extents.Y) + (MathF.Abs(axis.Z) * extents.Z);
}
