/*
 * Projects a world point through the main camera each LateUpdate and moves the caption's rectangle
 * there, after the frame's Update movement.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos.KitsShowcase;

/// <summary>A caption on a screen canvas that stays over a point of the world.</summary>
public sealed class ShowcaseLabel : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }
    public Canvas? Canvas { get; set; }

    protected override void LateUpdate()
    {
        var text = GetComponent<Text>();
        var rect = GetComponent<RectTransform>();
        var camera = RenderWorld.Of(Engine).MainCamera;
        if (text is null || rect is null || Target is null || Canvas is null || camera is null) return;
        var screen = camera.WorldToScreenPoint(Target.Position + Offset);
        // Hides the text when the point is behind the camera or nearer than its near plane.
        text.Enabled = screen.Z > camera.NearClipPlane;
        var scale = Canvas.ComputeScale(InterfaceSystem.Of(Engine).ScreenSize);
        // Converts pixels to canvas units: pixel 960 at scale 1.5 becomes 640.
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
    }
}
