using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// What one quality preset spends: the sun's shadow map, shadow maps for the strongest lamps near the view (each face of
/// a point light's all-round map, or half the side of a spot light's, is <c>LocalShadowResolution</c> texels), and the
/// passes over the finished picture.
/// </summary>
internal readonly record struct QualityProfile(int ShadowResolution, float ShadowDistance, int ShadowKernel, bool PostProcess, bool Bloom,
    int LocalShadows = 0, int LocalShadowResolution = 0)
{
    public bool Shadows => ShadowResolution > 0;

    /// <summary>The sun's shadow filter the lit shader is compiled for; 0 without sun shadows.</summary>
    public int SunKernel => Shadows ? ShadowKernel : 0;

    public static QualityProfile For(RenderQuality quality) => quality switch
    {
        // Straight to the window: the picture is graded in the lit shader itself, nothing else is added.
        RenderQuality.Low => new(0, 0f, 0, PostProcess: false, Bloom: false),
        // One lamp's shadow, finer than medium's: a second lookup in every pixel cost a lamp-lit view a tenth.
        RenderQuality.High => new(1536, 70f, 2, PostProcess: true, Bloom: true, LocalShadows: 1, LocalShadowResolution: 512),
        // Shadows cost little under a software driver; a full-screen pass costs as much again as the scene.
        _ => new(1024, 45f, 1, PostProcess: false, Bloom: false, LocalShadows: 1, LocalShadowResolution: 256),
    };
}
