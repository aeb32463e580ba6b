using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Effects;

/// <summary>
/// Makes the light on its object flicker like firelight: the brightness wanders round the light's own intensity on
/// a few unrelated waves, each fire out of step with the others. Only at high picture quality: a light that changes
/// every frame costs a software driver dearly, so the other presets keep it steady.
/// </summary>
public sealed class FireFlicker : Component
{
    /// <summary>How far the brightness strays, as a share of the light's intensity.</summary>
    public float depth = 0.35f;

    private Light? _light;
    private float _baseIntensity;
    private float _phase;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        if (_light is null) return;
        _baseIntensity = _light.Intensity;
        var p = Transform.Position;
        _phase = (p.X * 12.9898f) + (p.Z * 78.233f);
    }

    protected override void Update()
    {
        if (_light is null) return;
        if (RenderWorld.Of(Engine).Quality != RenderQuality.High)
        {
            _light.Intensity = _baseIntensity;
            return;
        }

        var t = Engine.Time.Time + _phase;
        // Waves of unrelated periods never line up into a visible beat.
        var wave = (0.5f * MathF.Sin(t * 7.3f)) + (0.3f * MathF.Sin(t * 13.1f + 1.7f)) + (0.2f * MathF.Sin(t * 23.7f + 4.1f));
        _light.Intensity = _baseIntensity * (1f + (depth * wave));
    }
}
