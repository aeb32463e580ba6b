using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Particles;

/// <summary>The two shared particle looks of an engine: a soft round dot, blended or added.</summary>
public sealed class ParticleMaterials
{
    private Texture? _softDot;
    private Material? _blended;
    private Material? _additive;

    /// <summary>The engine's set.</summary>
    public static ParticleMaterials Of(Engine.Engine engine) => engine.Assets.Get<ParticleMaterials>();

    /// <summary>Alpha-blended soft dots (smoke, dust, blood, confetti).</summary>
    public Material Blended => _blended ??= Make(RenderMode.Transparent, "Particles Blended");

    /// <summary>Added soft dots (flashes, sparks).</summary>
    public Material Additive => _additive ??= Make(RenderMode.Additive, "Particles Additive");

    public Material For(ParticleSettings settings) => settings.Additive ? Additive : Blended;

    /// <summary>A white disc whose alpha falls from the centre to the edge.</summary>
    public Texture SoftDot => _softDot ??= MakeSoftDot();

    private Material Make(RenderMode mode, string name) =>
        new(ShaderNames.Particle, name) { RenderMode = mode, MainTexture = SoftDot };

    private static Texture MakeSoftDot()
    {
        const int size = 32;
        var texture = new Texture(size, size, "Soft Dot") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Min(1f, a * 1.6f)));
        }
        texture.Apply();
        return texture;
    }
}
