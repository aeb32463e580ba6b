namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// The lit shader compiled with only the shadow lookups a view uses, the sun's, the lamps', both or neither, and with
/// the sun's filter size fixed so that its loop unrolls: a software driver pays for code in a pixel's path even where
/// a uniform switches it off. A form is compiled the first time it is asked for.
/// </summary>
internal sealed class LitShaderForms : IDisposable
{
    private const string WithoutSunShadows = "NO_SUN_SHADOWS";
    private const string WithoutLampShadows = "NO_LAMP_SHADOWS";
    private const int LargestKernel = 2;

    private readonly LitShader?[] _forms = new LitShader?[(LargestKernel + 1) * 2];

    /// <summary>The form for a sun shadow filter of <paramref name="sunKernel"/> (0: no sun shadows), with or without lamp shadows.</summary>
    public LitShader Get(int sunKernel, bool lampShadows)
    {
        var kernel = Math.Clamp(sunKernel, 0, LargestKernel);
        var index = kernel * 2 + (lampShadows ? 1 : 0);
        return _forms[index] ??= Compile(kernel, lampShadows);
    }

    /// <summary>Compiles ahead the forms a preset switches between as lamps come near and go, so a turn of the view never waits on a compile.</summary>
    public void Prepare(int sunKernel, bool lampShadows)
    {
        Get(sunKernel, lampShadows: false);
        if (lampShadows)
        {
            Get(sunKernel, lampShadows: true);
        }
    }

    public void Dispose()
    {
        foreach (var form in _forms)
        {
            form?.Dispose();
        }
    }

    private static LitShader Compile(int kernel, bool lampShadows)
    {
        var sun = kernel == 0 ? WithoutSunShadows : "SHADOW_KERNEL " + kernel;
        return lampShadows ? LitShader.Load(sun) : LitShader.Load(sun, WithoutLampShadows);
    }
}
