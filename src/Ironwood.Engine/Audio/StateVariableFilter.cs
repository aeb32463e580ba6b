namespace Ironwood.Engine.Audio;

/// <summary>
/// A resonant filter one sample at a time (the trapezoidal, zero-delay state-variable form, stable at any
/// cutoff): low, band and high pass outputs, with a cutoff that may change every sample. Resonance 0 is
/// gentle, towards 1 it rings.
/// </summary>
public sealed class StateVariableFilter(float resonance = 0.5f)
{
    private readonly float _k = MathF.Max(0.05f, 2f - 2f * Math.Clamp(resonance, 0f, 1f));
    private float _ic1;
    private float _ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Feeds one sample at <see cref="Synth.DefaultSampleRate"/>; the outputs then hold its filtered values.</summary>
    public void Process(float input, float cutoffHz)
    {
        const float rate = Synth.DefaultSampleRate;
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 20f, rate * 0.45f) / rate);
        var a1 = 1f / (1f + g * (g + _k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}
