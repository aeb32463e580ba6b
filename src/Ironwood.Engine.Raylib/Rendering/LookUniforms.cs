using System.Numerics;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The uniforms of the frame's look (grade and screen size) in one program, looked up once.</summary>
internal sealed class LookUniforms(ShaderProgram program)
{
    private readonly int _grade = program.Location("gradeExposureContrastSaturationVignette");
    private readonly int _tint = program.Location("gradeTint");
    private readonly int _screenSize = program.Location("screenSize");

    public void Apply(SceneLighting lighting)
    {
        var g = lighting.Grade;
        program.SetVector4(_grade, new Vector4(g.Exposure, g.Contrast, g.Saturation, g.Vignette));
        program.SetVector4(_tint, new Vector4(g.Tint.R, g.Tint.G, g.Tint.B, 1f));
        program.SetVector2(_screenSize, lighting.ScreenSize);
    }
}
