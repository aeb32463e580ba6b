using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>What a camera fills the screen with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky, or the background colour when the scene has none.</summary>
    Skybox,

    /// <summary>The background colour.</summary>
    SolidColor,

    /// <summary>Only the depth: draws on top of what earlier cameras drew (weapon or overlay cameras).</summary>
    Depth,

    /// <summary>Nothing at all: draws into what earlier cameras drew, depth included.</summary>
    Nothing,
}

/// <summary>
/// A view into the scene from the object's position along its forward axis. The vertical field of view is
/// fixed, so a wider window shows more to the sides. Cameras draw from the lowest depth to the highest.
/// </summary>
public sealed class Camera : Component, IRegistered
{
    /// <summary>The tag that marks the camera the player looks through.</summary>
    public const string MainCameraTag = "MainCamera";

    private int _registryIndex = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order among cameras: higher depth draws later, on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit i set draws objects on layer i.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Objects on these layers (bit i for layer i) are never lit below <see cref="ViewFillLevel"/>: a soft light from
    /// the eye, tinted like the scene's ambient, so that what is held before the eye reads in a dark scene.
    /// </summary>
    public int ViewFillLayers { get; set; }

    /// <summary>The least light, 0 to 1, that <see cref="ViewFillLayers"/> get facing the eye; brighter scenes are left as they are.</summary>
    public float ViewFillLevel { get; set; }

    /// <summary>Width over height of the surface drawn to.</summary>
    public float Aspect => RenderWorld.Of(Engine).AspectRatio;

    /// <summary>Size of the surface drawn to, in pixels.</summary>
    public Vector2 PixelSize => RenderWorld.Of(Engine).ScreenSize;

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    /// <summary>World to camera space: +X right, +Y up, +Z forward (row-vector matrix). Scale is ignored.</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to clip space: x and y in -1..1 left to right and bottom to top, w the depth.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    // World to clip space, kept while the camera and its view stay as they were: what follows a crowd on screen
    // projects a point for each of them every frame.
    private Matrix4x4 _worldToClip;
    private (int Version, float FieldOfView, float Aspect, float Near, float Far) _worldToClipFor = (-1, 0f, 0f, 0f, 0f);

    private Matrix4x4 WorldToClip
    {
        get
        {
            var key = (Transform.Version, FieldOfView, Aspect, NearClipPlane, FarClipPlane);
            if (key == _worldToClipFor) return _worldToClip;
            // Reading the pose leaves the camera and its parents clean, so any later move of theirs changes the version.
            _worldToClip = ViewMatrix * ProjectionMatrix;
            _worldToClipFor = key;
            return _worldToClip;
        }
    }

    /// <summary>The vertical field of view that shows <paramref name="horizontalDegrees"/> across a surface of <paramref name="aspect"/>.</summary>
    public static float VerticalFieldOfView(float horizontalDegrees, float aspect)
    {
        if (aspect <= 0f) aspect = 1f;
        return 2f * MathF.Atan(MathF.Tan(horizontalDegrees * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
    }

    /// <summary>The horizontal field of view that a vertical one of <paramref name="verticalDegrees"/> shows on a surface of <paramref name="aspect"/>.</summary>
    public static float HorizontalFieldOfView(float verticalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalDegrees * MathF.PI / 360f) * aspect) * 180f / MathF.PI;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public bool FillsLayer(int layer) => ViewFillLevel > 0f && (ViewFillLayers & (1 << layer)) != 0;

    /// <summary>Where a world point appears: x and y in pixels from the top left, z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToClip);
        var size = PixelSize;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y, clip.W);
    }

    /// <summary>The ray from the camera through a screen point given in pixels from the top left.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var size = PixelSize;
        var ndcX = ((screen.X / size.X) * 2f) - 1f;
        var ndcY = 1f - ((screen.Y / size.Y) * 2f);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var rotation = Transform.Rotation;
        origin = Transform.Position;
        direction = Vector3.Normalize(Vector3.Transform(local, rotation));
    }

    /// <summary>The ray through a viewport point: (0, 0) is the bottom left of the view, (1, 1) the top right.</summary>
    public void ViewportPointToRay(Vector2 viewport, out Vector3 origin, out Vector3 direction)
    {
        var size = PixelSize;
        ScreenPointToRay(new Vector2(viewport.X * size.X, (1f - viewport.Y) * size.Y), out origin, out direction);
    }

    /// <summary>The view matrix of an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>A perspective projection from camera space (+Z forward) to clip space with depth in -1..1.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
