using System.Numerics;
using Ironwood.Engine.Raylib.Rendering;
using EngineMaterial = Ironwood.Engine.Rendering.Material;

namespace Ironwood.Engine.Raylib.Interface;

/// <summary>The shader of interface images that carry a material: the image's look plus the material's glitch and dissolve.</summary>
internal sealed class InterfaceShader : IDisposable
{
    private static readonly MaterialUniform[] Layout =
    [
        new("_GlitchStrength", UniformSource.Float, Vector4.Zero),
        new("_DissolveAmount", UniformSource.Float, Vector4.Zero),
        new("_DissolveEdgeColor", UniformSource.Color, new Vector4(1f, 0.55f, 0.15f, 1f)),
    ];

    private readonly ShaderProgram _program;
    private readonly int _rectSize;
    private readonly int _borderColor;
    private readonly int _spriteUv;
    private readonly int _time;

    private InterfaceShader(ShaderProgram program)
    {
        _program = program;
        _rectSize = program.Location("rectSize");
        _borderColor = program.Location("borderColor");
        _spriteUv = program.Location("spriteUv");
        _time = program.Location("time");
    }

    public static InterfaceShader Load() => new(ShaderProgram.LoadFragment("interface", "interface.frag.glsl", Layout));

    /// <summary>
    /// Starts drawing one image: <paramref name="rectSize"/> is its size, corner radius and border width in pixels;
    /// <paramref name="spriteUv"/> its sprite's region (zero size for a plain panel). Pair with <see cref="End"/>.
    /// </summary>
    public void Begin(EngineMaterial material, Vector4 rectSize, Vector4 borderColor, Vector4 spriteUv, float time)
    {
        // Switching shaders draws what was batched before, so these values reach only this image.
        Raylib_cs.Raylib.BeginShaderMode(_program.Shader);
        _program.SetMaterialValues(material);
        _program.SetVector4(_rectSize, rectSize);
        _program.SetVector4(_borderColor, borderColor);
        _program.SetVector4(_spriteUv, spriteUv);
        _program.SetFloat(_time, time);
    }

    public void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Dispose() => _program.Dispose();
}
