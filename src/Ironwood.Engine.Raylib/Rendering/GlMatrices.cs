using System.Numerics;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Turns the engine's left-handed world (Y up, +Z forward, +X right, row-vector matrices) into the
/// right-handed, column-vector matrices raylib and OpenGL expect. A Z flip between view and projection
/// does the change of hand; the picture on screen stays as the engine sees it.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine (row-vector) model matrix in raylib's layout.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    /// <summary>World to camera space in engine terms (+X right, +Y up, +Z forward), ignoring the camera's scale.</summary>
    public static Matrix4x4 EngineView(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>Camera space (engine terms) to GL clip space, as a row-vector matrix.</summary>
    public static Matrix4x4 EngineProjection(float verticalFovDegrees, float aspect, float near, float far) =>
        FlipZ * Matrix4x4.Transpose(Projection(verticalFovDegrees, aspect, near, far));

    /// <summary>The raylib view matrix (the camera looks down -Z, as OpenGL wants).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) => Matrix4x4.Transpose(EngineView(position, rotation) * FlipZ);

    /// <summary>The OpenGL perspective matrix for a vertical field of view, in raylib's layout.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }
}
