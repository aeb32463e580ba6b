using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>Scales the items of a sideways list by their distance from a centre point: the nearest is largest.</summary>
public sealed class HorizontalSnap : Component
{
    public RectTransform? contentPanel;
    public RectTransform? centerPoint;
    public float scaleFactor = 1.5f;
    public float minScale = 0.5f;
    public float scaleDistance = 200f;

    private Canvas? _canvas;

    protected override void Update()
    {
        if (contentPanel is null || centerPoint is null) return;
        var panel = contentPanel.Transform;
        // Distances are in interface units, whatever the window's size.
        _canvas ??= contentPanel.GetComponentInParent<Canvas>();
        var pixelsPerUnit = _canvas?.CurrentScale ?? 1f;
        if (pixelsPerUnit <= 0f) pixelsPerUnit = 1f;
        var centerX = centerPoint.ScreenRect.Center.X;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            var d = MathF.Abs(centerX - rect.ScreenRect.Center.X) / pixelsPerUnit;
            var f = Math.Clamp(1f - (d / scaleDistance), minScale, 1f);
            child.LocalScale = new Vector3(scaleFactor * f, scaleFactor * f, 1f);
        }
    }
}
