using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Enemies;

/// <summary>
/// Keeps an enemy's bar, drawn on the scene's screen canvas for enemy bars, over the enemy's head: it is projected
/// through the main camera after every frame and shown only in front of the camera and within
/// <see cref="showDistance"/>. The bar goes with this object: hidden while it is inactive, removed with it.
/// </summary>
public sealed class EnemyBarFollower : Component
{
    public const string CanvasName = "Enemy Bars";

    public RectTransform? bar;
    public float showDistance = 22f;

    private Canvas? _canvas;

    protected override void LateUpdate()
    {
        if (bar is null || bar.IsDestroyed) return;
        var camera = RenderWorld.Of(Engine).MainCamera;
        var world = Transform.Position;
        var screen = camera?.WorldToScreenPoint(world) ?? new Vector3(float.NaN, float.NaN, 0f);
        var shown = camera is not null && screen.Z > camera.NearClipPlane && float.IsFinite(screen.X) && float.IsFinite(screen.Y) &&
                    Vector3.DistanceSquared(camera.Transform.Position, world) < showDistance * showDistance;
        if (bar.GameObject.ActiveSelf != shown) bar.GameObject.SetActive(shown);
        if (!shown) return;
        _canvas ??= bar.GetComponentInParent<Canvas>();
        var scale = _canvas?.ComputeScale(InterfaceSystem.Of(Engine).ScreenSize) ?? 1f;
        bar.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
    }

    protected override void OnDisable()
    {
        if (bar is { IsDestroyed: false }) bar.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (bar is { IsDestroyed: false }) Destroy(bar.GameObject);
    }

    /// <summary>
    /// The scene's canvas for enemy bars, made on first use below the rest of the interface and kept with the scene,
    /// so an enemy copied in play does not search the scene for it.
    /// </summary>
    public static Canvas BarCanvas(Engine.Engine engine)
    {
        var services = engine.Scenes.ActiveScene.Services;
        if (services.TryGet<KeptCanvas>(out var kept) && !kept.Canvas.IsDestroyed) return kept.Canvas;
        var canvas = engine.Find(CanvasName)?.GetComponent<Canvas>() ?? Widgets.Canvas(engine, CanvasName, sortOrder: -90);
        services.Provide(new KeptCanvas(canvas));
        return canvas;
    }

    private sealed record KeptCanvas(Canvas Canvas);
}
