using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;

namespace Ironwood.Kits.DamageNumbers;

/// <summary>
/// One floating number: it rises from where it was spawned, fades out and goes back to its template after its
/// lifetime, hidden until the template shows it again. Every frame it is projected through the main camera onto its screen canvas, so it always faces the
/// screen; behind the camera it is hidden.
/// </summary>
public sealed class DamageNumber : Component
{
    private DamageNumberTemplate _template = null!;
    private Text _text = null!;
    private RectTransform _rect = null!;
    private DamageNumberLayer _layer = null!;
    private Vector3 _origin;

    public float Value { get; private set; }

    /// <summary>Seconds since it was spawned.</summary>
    public float Age { get; private set; }

    public float Lifetime => _template.Lifetime;

    /// <summary>Where the number is in the world now.</summary>
    public Vector3 WorldPosition { get; private set; }

    /// <summary>Opacity now, 1 until the fade begins, 0 at the end.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Size factor now: the pop at spawn shrinking to 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Whether it is in front of the main camera this frame.</summary>
    public bool OnScreen { get; private set; }

    public string Text => _text.Value;

    internal void Begin(DamageNumberTemplate template, float value, Vector3 origin, Text text, RectTransform rect, DamageNumberLayer layer)
    {
        _template = template;
        _text = text;
        _rect = rect;
        _layer = layer;
        _origin = origin;
        Age = 0f;
        Alpha = 1f;
        Value = value;
        WorldPosition = origin;
        Scale = template.PopScale;
        Place();
    }

    protected override void Update()
    {
        Age += Time.DeltaTime;
        var life = MathF.Max(1e-3f, _template.Lifetime);
        if (Age >= life)
        {
            // A template removed meanwhile cannot take it back.
            if (IsAlive(_template)) _template.Release(this);
            else Destroy(GameObject);
            return;
        }

        var t = Age / life;
        WorldPosition = _origin + new Vector3(0f, _template.RiseDistance * Easing.Evaluate(Ease.OutQuad, t), 0f);
        var fadeStart = Mathx.Clamp01(_template.FadeStart);
        Alpha = t <= fadeStart ? 1f : 1f - Mathx.InverseLerp(fadeStart, 1f, t);
        var pop = _template.PopDuration > 0f ? Mathx.Clamp01(Age / _template.PopDuration) : 1f;
        Scale = Mathx.LerpUnclamped(_template.PopScale, 1f, Easing.Evaluate(Ease.OutBack, pop));
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var camera = RenderWorld.Of(Engine).MainCamera;
        var screen = camera?.WorldToScreenPoint(WorldPosition) ?? new Vector3(float.NaN, float.NaN, 0f);
        OnScreen = camera is not null && screen.Z > camera.NearClipPlane && float.IsFinite(screen.X) && float.IsFinite(screen.Y);
        _text.Enabled = OnScreen;
        if (!OnScreen) return;

        // Window pixels to canvas units: the canvas scales with the window.
        var canvasScale = _layer.Canvas.ComputeScale(InterfaceSystem.Of(Engine).ScreenSize);
        _rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvasScale;
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        _text.Color = _template.Color.WithAlpha(_template.Color.A * Alpha);
        _text.OutlineColor = _template.OutlineColor.WithAlpha(_template.OutlineColor.A * Alpha);
    }
}
