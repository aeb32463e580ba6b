namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// The lit shader compiled with only the shadow lookups a view uses, the sun's, the lamps', both or neither: a
/// software driver pays for code in a pixel's path even where a uniform switches it off. A form is compiled the
/// first time it is asked for.
/// </summary>
internal sealed class LitShaderForms : IDisposable
{
    private const string WithoutSunShadows = "NO_SUN_SHADOWS";
    private const string WithoutLampShadows = "NO_LAMP_SHADOWS";

    private readonly LitShader?[] _forms = new LitShader?[4];

    public LitShader Get(bool sunShadows, bool lampShadows)
    {
        var index = (sunShadows ? 1 : 0) | (lampShadows ? 2 : 0);
        return _forms[index] ??= index switch
        {
            0 => LitShader.Load(WithoutSunShadows, WithoutLampShadows),
            1 => LitShader.Load(WithoutLampShadows),
            2 => LitShader.Load(WithoutSunShadows),
            _ => LitShader.Load(),
        };
    }

    /// <summary>Compiles ahead the forms a preset switches between as lamps come near and go, so a turn of the view never waits on a compile.</summary>
    public void Prepare(bool sunShadows, bool lampShadows)
    {
        Get(sunShadows, lampShadows: false);
        if (lampShadows)
        {
            Get(sunShadows, lampShadows: true);
        }
    }

    public void Dispose()
    {
        foreach (var form in _forms)
        {
            form?.Dispose();
        }
    }
}
