using System.Numerics;

namespace Ironwood.Engine.Interface;

/// <summary>How a canvas turns its units into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Units are those of <see cref="Canvas.ReferenceResolution"/>, scaled to the window.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference resolution fits in the window whatever its shape: the canvas is at least that size in
    /// both directions and grows along the longer side, so a layout made for it neither overlaps nor clips.
    /// </summary>
    Expand,
}

/// <summary>
/// The root of an interface drawn over the 3D view. Its rectangle is the whole window; content is laid out in
/// canvas units. Canvases with a higher <see cref="SortOrder"/> draw on top and get the pointer first.
/// Only canvases with no canvas above them in the hierarchy are roots; a canvas nested in another is ignored.
/// </summary>
public sealed class Canvas : Component
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit for the current window, as of the last interface pass.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>The canvas's own size in canvas units, as of the last interface pass.</summary>
    public Vector2 Size { get; private set; }

    internal int RegistrationOrder;

    protected internal override void OnEnable() => InterfaceSystem.Of(Engine).Register(this);

    protected internal override void OnDisable() => InterfaceSystem.Of(Engine).Unregister(this);

    /// <summary>Pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        // Blend in log space so that halving one side and doubling the other cancels out.
        var w = MathF.Log2(screen.X / ReferenceResolution.X);
        var h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, w + ((h - w) * _match));
    }

    internal void Arrange(Vector2 screen)
    {
        CurrentScale = ComputeScale(screen);
        Size = screen / CurrentScale;
        if (Transform.LocalPosition != Vector3.Zero) Transform.LocalPosition = Vector3.Zero;
        var scale = Transform.LocalScale;
        if (scale.X != CurrentScale || scale.Y != CurrentScale) Transform.LocalScale = new Vector3(CurrentScale, CurrentScale, 1f);
    }
}
