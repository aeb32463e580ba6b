using System.Numerics;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Turns the engine's left-handed, row-vector matrices (Y up, +Z forward, +X right) into the right-handed,
/// column-vector matrices raylib and OpenGL expect. A Z flip between view and projection changes the hand;
/// the picture on screen stays exactly as the engine's camera sees it.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine model matrix in raylib's layout.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    /// <summary>The raylib view matrix for an engine view matrix (the GL camera looks down -Z).</summary>
    public static Matrix4x4 View(in Matrix4x4 engineView) => Matrix4x4.Transpose(engineView * FlipZ);

    /// <summary>The raylib projection matrix for an engine projection matrix.</summary>
    public static Matrix4x4 Projection(in Matrix4x4 engineProjection) => Matrix4x4.Transpose(FlipZ * engineProjection);
}
