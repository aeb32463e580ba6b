using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>What kind of material value feeds a uniform.</summary>
internal enum UniformSource
{
    Float,
    Color,
    Vector,
    Keyword,
}

/// <summary>A material property that a shader reads, with the value used when the material lacks it.</summary>
internal readonly record struct MaterialUniform(string Name, UniformSource Source, Vector4 Default);

/// <summary>
/// The material values a shader reads, packed once per material version so that a draw only copies
/// numbers into uniforms and never looks properties up by name.
/// </summary>
internal sealed class MaterialUniforms
{
    private readonly MaterialUniform[] _layout;
    private readonly ConditionalWeakTable<Material, Packed> _packed = [];

    public MaterialUniforms(MaterialUniform[] layout)
    {
        _layout = layout;
    }

    public ReadOnlySpan<MaterialUniform> Layout => _layout;

    public Packed Get(Material material)
    {
        if (_packed.TryGetValue(material, out var packed))
        {
            if (packed.Version != material.Version)
            {
                Fill(material, packed);
            }

            return packed;
        }

        packed = new Packed(new Vector4[_layout.Length]);
        Fill(material, packed);
        _packed.AddOrUpdate(material, packed);
        return packed;
    }

    private void Fill(Material material, Packed packed)
    {
        for (var i = 0; i < _layout.Length; i++)
        {
            var u = _layout[i];
            packed.Values[i] = u.Source switch
            {
                UniformSource.Float => material.TryGetFloat(u.Name, out var f) ? new Vector4(f, 0, 0, 0) : u.Default,
                UniformSource.Color => material.TryGetColor(u.Name, out var c) ? c.ToVector4() : u.Default,
                UniformSource.Vector => material.TryGetVector(u.Name, out var v) ? v : u.Default,
                _ => new Vector4(material.IsKeywordEnabled(u.Name) ? 1f : 0f, 0, 0, 0),
            };
        }

        packed.MainTexture = material.MainTexture;
        packed.Version = material.Version;
    }

    /// <summary>One material's values in layout order.</summary>
    internal sealed class Packed(Vector4[] values)
    {
        public Vector4[] Values { get; } = values;

        public Texture? MainTexture { get; set; }

        public int Version { get; set; } = -1;
    }
}
