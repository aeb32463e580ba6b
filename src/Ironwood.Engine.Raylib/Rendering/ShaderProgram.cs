using System.Numerics;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>A compiled shader, the raylib material that carries it into draws, and its material uniforms.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly MaterialUniforms _uniforms;
    private readonly int[] _materialLocations;
    private readonly Texture2D _whiteTexture;
    private Raylib_cs.Material _material;

    private ShaderProgram(string name, Shader shader, MaterialUniform[] layout)
    {
        Name = name;
        Shader = shader;
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _uniforms = new MaterialUniforms(layout);
        _materialLocations = new int[layout.Length];
        for (var i = 0; i < layout.Length; i++)
        {
            _materialLocations[i] = Raylib_cs.Raylib.GetShaderLocation(shader, layout[i].Name);
        }
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>The raylib material to pass to DrawMesh; its texture is the one of the last bound material.</summary>
    public ref Raylib_cs.Material RaylibMaterial => ref _material;

    /// <summary>
    /// Compiles a program; <paramref name="instanced"/> binds the per-instance matrix attribute, <paramref name="defines"/>
    /// are defined in both stages.
    /// </summary>
    public static ShaderProgram Load(string name, string vertexFile, string fragmentFile, MaterialUniform[] layout, bool instanced = false,
        params string[] defines)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.Load(vertexFile, defines), ShaderSources.Load(fragmentFile, defines));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new GraphicsUnavailableException($"The {name} shader did not compile on this GL driver: update the graphics driver, or use --headless.");
        }

        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return new ShaderProgram(name, shader, layout);
    }

    /// <summary>Compiles raylib's own vertex shader with <paramref name="fragmentFile"/>: full-screen passes and 2D draws.</summary>
    public static ShaderProgram LoadFragment(string name, string fragmentFile, MaterialUniform[]? layout = null)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, ShaderSources.Load(fragmentFile));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new GraphicsUnavailableException($"The {name} shader did not compile on this GL driver: update the graphics driver, or use --headless.");
        }

        return new ShaderProgram(name, shader, layout ?? []);
    }

    public int Location(string uniform) => Raylib_cs.Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Copies a material's values into the uniforms and its main texture into the raylib material.</summary>
    public void BindMaterial(EngineMaterial material, GpuResourceCache cache)
    {
        var packed = SetMaterialValues(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture =
            packed.MainTexture is { } texture ? cache.GetTexture(texture).Texture : _whiteTexture;
    }

    /// <summary>Copies a material's values into the uniforms, leaving textures alone.</summary>
    public MaterialUniforms.Packed SetMaterialValues(EngineMaterial material)
    {
        var packed = _uniforms.Get(material);
        var values = packed.Values;
        var layout = _uniforms.Layout;
        for (var i = 0; i < values.Length; i++)
        {
            var loc = _materialLocations[i];
            if (loc < 0)
            {
                continue;
            }

            if (layout[i].Source is UniformSource.Float or UniformSource.Keyword)
            {
                SetFloat(loc, values[i].X);
            }
            else
            {
                SetVector4(loc, values[i]);
            }
        }

        return packed;
    }

    public void SetFloat(int loc, float value) => SetValue(loc, value, ShaderUniformDataType.Float);

    public void SetInt(int loc, int value) => SetValue(loc, value, ShaderUniformDataType.Int);

    public void SetVector2(int loc, Vector2 value) => SetValue(loc, value, ShaderUniformDataType.Vec2);

    public void SetVector3(int loc, Vector3 value) => SetValue(loc, value, ShaderUniformDataType.Vec3);

    /// <summary>Sets a matrix uniform from an engine (row-vector) matrix, so the shader multiplies it as <c>m * v</c>.</summary>
    public void SetMatrix(int loc, in Matrix4x4 engineMatrix)
    {
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValueMatrix(Shader, loc, GlMatrices.Model(engineMatrix));
        }
    }

    // Material map slots that raylib binds as plain 2D textures, free for textures of the scene (shadow maps).
    private static readonly (ShaderLocationIndex Location, MaterialMapIndex Map)[] ExtraSlots =
    [
        (ShaderLocationIndex.MapMetalness, MaterialMapIndex.Metalness),
        (ShaderLocationIndex.MapRoughness, MaterialMapIndex.Roughness),
        (ShaderLocationIndex.MapOcclusion, MaterialMapIndex.Occlusion),
    ];

    /// <summary>
    /// Binds <paramref name="texture"/> to a further texture unit (extra <paramref name="slot"/> 0 to 2) read by the sampler at
    /// <paramref name="samplerLocation"/> in every draw with this program (raylib binds each material map to a unit of its own).
    /// </summary>
    public void SetExtraTexture(int samplerLocation, Texture2D texture, int slot = 0)
    {
        var (location, map) = ExtraSlots[slot];
        Shader.Locs[(int)location] = samplerLocation;
        _material.Maps[(int)map].Texture = texture;
    }

    /// <summary>
    /// The location of <paramref name="sampler"/>, read from extra <paramref name="slot"/>'s texture unit from now on, also
    /// in draws that bind no texture to it: a sampler left on the unit of another kind of sampler fails every draw.
    /// </summary>
    public int ExtraSampler(string sampler, int slot)
    {
        var loc = Location(sampler);
        SetInt(loc, (int)ExtraSlots[slot].Map);
        return loc;
    }

    public void SetVector4(int loc, Vector4 value) => SetValue(loc, value, ShaderUniformDataType.Vec4);

    public void SetVector4Array(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc >= 0 && !values.IsEmpty)
        {
            fixed (Vector4* p = values)
            {
                Raylib_cs.Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    // A location of -1 is a uniform the compiler optimised away (or never had): nothing to set.
    private void SetValue<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &value, type);
        }
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; unloading the shader is enough (UnloadMaterial would free the default texture).
        Raylib_cs.Raylib.UnloadShader(Shader);
        Raylib_cs.Raylib.MemFree(_material.Maps);
    }
}
