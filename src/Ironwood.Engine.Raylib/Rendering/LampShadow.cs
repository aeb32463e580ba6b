using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// How one lamp's shadow map is laid out: an atlas of three by two square tiles. A point light sees all round through the
/// six faces of a cube, one face a tile (+X, -X, +Y, -Y, +Z, -Z, the order the lit shader picks them in); a spot light
/// sees through its cone into one square two tiles wide.
/// </summary>
internal sealed class LampShadow
{
    public const int MaxFaces = 6;
    public const float Near = 0.1f;

    // Each face's right and up (forward is right x up): the lit shader reads a point's place on a face from them.
    private static readonly (Vector3 Right, Vector3 Up)[] CubeBases =
    [
        (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
    ];

    private static readonly Quaternion[] CubeFaces = Array.ConvertAll(CubeBases, b => Basis(b.Right, b.Up));

    private static readonly Vector3[] CubeAxes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public readonly Matrix4x4[] Views = new Matrix4x4[MaxFaces];
    public readonly Matrix4x4[] ViewProjections = new Matrix4x4[MaxFaces];

    /// <summary>Each face's square in the atlas: x and y of its corner and its size, in texels.</summary>
    public readonly Vector4[] Tiles = new Vector4[MaxFaces];

    /// <summary>What each face can throw shadows onto: the box around its part of the light's reach.</summary>
    public readonly Bounds[] Reach = new Bounds[MaxFaces];

    public Matrix4x4 Projection;
    public int FaceCount;

    /// <summary>How wide a texel is per metre from the light.</summary>
    public float TexelPerMetre;

    public float Far;

    // The rotation that turns +X, +Y and +Z to right, up and their forward.
    private static Quaternion Basis(Vector3 right, Vector3 up)
    {
        var forward = Vector3.Cross(right, up);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>The atlas for faces of <paramref name="tile"/> texels.</summary>
    public static (int Width, int Height) AtlasSize(int tile) => (tile * 3, tile * 2);

    /// <summary>Lays out the faces of <paramref name="light"/> with tiles of <paramref name="tile"/> texels.</summary>
    public void Aim(Light light, int tile)
    {
        var position = light.Transform.Position;
        Far = MathF.Max(light.Range, Near * 2f);
        if (light.Type == LightType.Spot)
        {
            var cone = Math.Clamp(light.SpotAngle + 4f, 10f, 150f);
            FaceCount = 1;
            Projection = Camera.Perspective(cone, 1f, Near, Far);
            Views[0] = Camera.ViewFrom(position, light.Transform.Rotation);
            ViewProjections[0] = Views[0] * Projection;
            Tiles[0] = new Vector4(0f, 0f, tile * 2f, 0f);
            Reach[0] = new Bounds(position, new Vector3(Far));
            TexelPerMetre = 2f * MathF.Tan(cone * MathF.PI / 360f) / (tile * 2f);
            return;
        }

        FaceCount = MaxFaces;
        Projection = Camera.Perspective(90f, 1f, Near, Far);
        TexelPerMetre = 2f / tile;
        for (var face = 0; face < MaxFaces; face++)
        {
            Views[face] = Camera.ViewFrom(position, CubeFaces[face]);
            ViewProjections[face] = Views[face] * Projection;
            Tiles[face] = new Vector4(face % 3 * tile, face / 3 * tile, tile, 0f);
            // The face's pyramid reaches Far along its axis and as far to each side.
            var axis = CubeAxes[face];
            var side = Vector3.One - Vector3.Abs(axis);
            Reach[face] = new Bounds(position + (axis * Far * 0.5f), (Vector3.Abs(axis) * Far * 0.5f) + (side * Far));
        }
    }
}
