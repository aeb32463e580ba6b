namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// The lit shader compiled with only the shadow lookups a view uses, the sun's, the lamps', both or neither, and with
/// the sun's filter size fixed so that its loop unrolls: a software driver pays for code in a pixel's path even where
/// a uniform switches it off. Lamps that are all point lights get a form without the spot light's lookup, and a view
/// with one lamp's shadow a form without the second lookup. A form is compiled the first time it is asked for.
/// </summary>
internal sealed class LitShaderForms : IDisposable
{
    private const string WithoutSunShadows = "NO_SUN_SHADOWS";
    private const string WithoutLampShadows = "NO_LAMP_SHADOWS";
    private const string PointLampsOnly = "POINT_LAMP_SHADOWS";
    private const string OneLamp = "ONE_LAMP_SHADOW";
    private const string SamplerCompares = "SHADOW_COMPARE";
    private const int LargestKernel = 2;
    // No lamps; one or two point lights; one or two lamps among which a spot light.
    private const int LampForms = 5;

    private readonly LitShader?[] _forms = new LitShader?[(LargestKernel + 1) * LampForms];

    /// <summary>
    /// The form for a sun shadow filter of <paramref name="sunKernel"/> (0: no sun shadows) and the shadows of
    /// <paramref name="lampCount"/> lamps of a view.
    /// </summary>
    public LitShader Get(int sunKernel, LampShadows lamps, int lampCount = 1)
    {
        var kernel = Math.Clamp(sunKernel, 0, LargestKernel);
        var two = lampCount > 1;
        var index = (kernel * LampForms) + (lamps == LampShadows.None ? 0 : 1 + (((int)lamps - 1) * 2) + (two ? 1 : 0));
        return _forms[index] ??= Compile(kernel, lamps, two);
    }

    /// <summary>
    /// Compiles ahead the forms a preset with up to <paramref name="lamps"/> lamp shadows switches between as lamps come
    /// near and go (the spot lights' only where a spot light casts shadows), so a turn of the view never waits on a compile.
    /// </summary>
    public void Prepare(int sunKernel, int lamps, bool spotLampShadows = false)
    {
        Get(sunKernel, LampShadows.None);
        for (var count = 1; count <= Math.Min(lamps, SceneLighting.MaxLocalShadows); count++)
        {
            Get(sunKernel, LampShadows.Points, count);
            if (spotLampShadows)
            {
                Get(sunKernel, LampShadows.Any, count);
            }
        }
    }

    public void Dispose()
    {
        foreach (var form in _forms)
        {
            form?.Dispose();
        }
    }

    private static LitShader Compile(int kernel, LampShadows lamps, bool twoLamps)
    {
        List<string> defines = [kernel == 0 ? WithoutSunShadows : "SHADOW_KERNEL " + kernel];
        if (lamps == LampShadows.None)
        {
            defines.Add(WithoutLampShadows);
        }
        else if (lamps == LampShadows.Points)
        {
            defines.Add(PointLampsOnly);
        }

        if (lamps != LampShadows.None && !twoLamps)
        {
            defines.Add(OneLamp);
        }

        if (DepthCompare.Available)
        {
            defines.Add(SamplerCompares);
        }

        return LitShader.Load([.. defines]);
    }
}

/// <summary>Which lamps of a view cast shadows: none, only point lights, or spot lights among them.</summary>
internal enum LampShadows
{
    None,
    Points,
    Any,
}
