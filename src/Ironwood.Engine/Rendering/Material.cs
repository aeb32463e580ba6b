using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>How a material is blended with what is behind it.</summary>
public enum RenderMode
{
    /// <summary>Solid; alpha is ignored.</summary>
    Opaque,

    /// <summary>Solid where alpha is at least "_Cutoff", invisible elsewhere.</summary>
    Cutout,

    /// <summary>Alpha-blended, drawn after solid geometry from far to near.</summary>
    Transparent,

    /// <summary>Added to what is behind it (glows, sparks); drawn after solid geometry.</summary>
    Additive,
}

/// <summary>
/// A shader name plus named properties (colours, floats, vectors, textures) and keywords that the shader reads.
/// Several renderers may share one material; copy it with the copy constructor to change one object only.
/// </summary>
public sealed class Material
{
    /// <summary>The colour property that <see cref="Color"/> reads and writes.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The texture property that <see cref="MainTexture"/> reads and writes.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Scale (xy) and offset (zw) of the main texture's coordinates.</summary>
    public const string MainTextureTransformProperty = "_MainTex_ST";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private string _shader;
    private RenderMode _renderMode;

    /// <summary>A material for the given shader (<see cref="ShaderNames"/> lists the built-in ones).</summary>
    public Material(string shader = ShaderNames.Lit, string name = "Material")
    {
        _shader = shader;
        Name = name;
        _colors[ColorProperty] = Rendering.Color.White;
        _vectors[MainTextureTransformProperty] = new Vector4(1f, 1f, 0f, 0f);
    }

    /// <summary>A copy with its own properties; textures are shared, not copied.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _renderMode = source._renderMode;
        Name = source.Name;
        RenderQueueOffset = source.RenderQueueOffset;
        foreach (var (k, v) in source._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in source._colors)
        {
            _colors[k] = v;
        }

        foreach (var (k, v) in source._vectors)
        {
            _vectors[k] = v;
        }

        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }

        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }

    /// <summary>Increments on every change, so the backend re-reads the properties only when needed.</summary>
    public int Version { get; private set; }

    public string Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            Version++;
        }
    }

    /// <summary>Transparent materials with a higher offset are drawn later (on top) at equal distance.</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsTransparent => _renderMode is RenderMode.Transparent or RenderMode.Additive;

    /// <summary>The main colour, property "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture, property "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>How often the main texture repeats across the uv range.</summary>
    public Vector2 MainTextureScale
    {
        get
        {
            var st = GetVector(MainTextureTransformProperty);
            return new Vector2(st.X, st.Y);
        }
        set
        {
            var st = GetVector(MainTextureTransformProperty);
            SetVector(MainTextureTransformProperty, new Vector4(value.X, value.Y, st.Z, st.W));
        }
    }

    public Vector2 MainTextureOffset
    {
        get
        {
            var st = GetVector(MainTextureTransformProperty);
            return new Vector2(st.Z, st.W);
        }
        set
        {
            var st = GetVector(MainTextureTransformProperty);
            SetVector(MainTextureTransformProperty, new Vector4(st.X, st.Y, value.X, value.Y));
        }
    }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>The colour property, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name);

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>True when any kind of property with this name was set.</summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
        {
            EnableKeyword(keyword);
        }
        else
        {
            DisableKeyword(keyword);
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>A plain lit material of one colour.</summary>
    public static Material Lit(Color color, Texture? texture = null, string name = "Lit") =>
        new(ShaderNames.Lit, name) { Color = color, MainTexture = texture };

    /// <summary>A material that ignores lights, for glows and markers.</summary>
    public static Material Unlit(Color color, Texture? texture = null, string name = "Unlit") =>
        new(ShaderNames.Unlit, name) { Color = color, MainTexture = texture };
}

/// <summary>The built-in shaders and the properties and keywords they read.</summary>
public static class ShaderNames
{
    /// <summary>
    /// Lit by the sun, point and spot lights, ambient light and fog. Reads "_Color", "_MainTex", "_MainTex_ST",
    /// "_WorldTiling" (above 0: the texture is laid on in world space, one repeat per that many metres, for static pieces),
    /// "_Cutoff", "_Glossiness", keyword "_EMISSION" with "_EmissionColor" and "_EmissiveExposureWeight"
    /// (0 full glow, 1 none), "_DissolveAmount" (0 whole, 1 gone) with "_DissolveEdgeColor", and
    /// <see cref="DrawDistance"/>.
    /// </summary>
    public const string Lit = "Lit";

    /// <summary>
    /// Metres from the eye beyond which a lit material is not drawn (0: no limit), thinning out over the last fifth so
    /// that nothing pops; static pieces wholly beyond it cost no draw at all.
    /// </summary>
    public const string DrawDistance = "_DrawDistance";

    /// <summary>A keyword for lit materials that throw no shadow (grass, small clutter).</summary>
    public const string NoShadowsKeyword = "_NO_SHADOWS";

    /// <summary>
    /// A keyword for lit materials of thin faces seen from both sides (grass blades): drawn without culling, and from
    /// behind lit with the horizontal part of the normal turned round, so a blade lit as if facing up stays so.
    /// </summary>
    public const string FoliageKeyword = "_FOLIAGE";

    /// <summary>Colour and texture only, still fogged.</summary>
    public const string Unlit = "Unlit";

    /// <summary>
    /// A procedural sky: "_SkyColor" (zenith), "_HorizonColor", "_GroundColor", "_SunColor", "_SunSize"
    /// (angular radius in degrees), "_StarDensity" (0..1), "_Exposure".
    /// </summary>
    public const string Skybox = "Skybox";

    /// <summary>
    /// For interface images: "_GlitchStrength" (0 steady; towards 1 the image tears into shifted bands with split colours
    /// and scan lines) and "_DissolveAmount" (0 whole, 1 gone) with "_DissolveEdgeColor".
    /// </summary>
    public const string Interface = "Interface";

    /// <summary>Camera-facing particle quads; colour times texture, blended as the render mode says.</summary>
    public const string Particle = "Particle";
}
