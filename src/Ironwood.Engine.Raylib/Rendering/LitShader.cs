/*
 * Holds the lit shader as two programs built from one fragment source, and feeds both the scene's
 * light, fog, look and shadow values. Uniform values belong to a program, so each Apply method of
 * the outer class repeats its call on Single and Instanced, and either can then draw. ApplyScene
 * clears the view fill, so ApplyViewFill has to follow it. Materials are bound on one Variant at a
 * time, which remembers the last alpha mode and unlit flag it sent. LitShaderForms compiles and
 * keeps one instance for each combination of shadow features.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The lit shader in its two forms (one object per draw, many instances per draw) and its scene uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Material values are packed in this order by MaterialUniforms, with the last argument
    /// standing in for a property the material lacks. Keyword rows never use theirs: they become 1
    /// or 0 in X depending on whether the keyword is enabled. Float rows are read from the material
    /// into X alone, so a default of 0.5 in all four components matters only for its X.
    /// </summary>
    private static readonly MaterialUniform[] Layout =
    [
        new("_Color", UniformSource.Color, Vector4.One),
        new("_MainTex_ST", UniformSource.Vector, new Vector4(1f, 1f, 0f, 0f)),
        new("_WorldTiling", UniformSource.Float, Vector4.Zero),
        new("_Wind", UniformSource.Float, Vector4.Zero),
        new("_Cutoff", UniformSource.Float, new Vector4(0.5f)),
        new(ShaderNames.DrawDistance, UniformSource.Float, Vector4.Zero),
        new("_Glossiness", UniformSource.Float, new Vector4(0.2f)),
        new("_EMISSION", UniformSource.Keyword, Vector4.Zero),
        new(ShaderNames.FoliageKeyword, UniformSource.Keyword, Vector4.Zero),
        new("_EmissionColor", UniformSource.Color, new Vector4(0f, 0f, 0f, 1f)),
        new("_EmissiveExposureWeight", UniformSource.Float, Vector4.Zero),
        new("_DissolveAmount", UniformSource.Float, Vector4.Zero),
        new("_DissolveEdgeColor", UniformSource.Color, new Vector4(1f, 0.55f, 0.15f, 1f)),
    ];

    private LitShader(Variant single, Variant instanced)
    {
        Single = single;
        Instanced = instanced;
    }

    /// <summary>
    /// Draws one object per call; its material state is separate from that of Instanced, so binding
    /// a material here does not bind it there.
    /// </summary>
    public Variant Single { get; }

    public Variant Instanced { get; }

    /// <summary>Compiles both forms; <paramref name="defines"/> leave parts of the shader out (<see cref="LitShaderForms"/>).</summary>
    public static LitShader Load(params string[] defines) => new(
        new Variant(ShaderProgram.Load("lit", "lit.vert.glsl", "lit.frag.glsl", Layout, defines: defines)),
        new Variant(ShaderProgram.Load("lit instanced", "lit_instanced.vert.glsl", "lit.frag.glsl", Layout, instanced: true, defines: defines)));

    public void ApplyScene(SceneLighting lighting)
    {
        Single.ApplyScene(lighting);
        Instanced.ApplyScene(lighting);
    }

    /// <summary>The least light of the draws that follow (<see cref="SceneLighting.ViewFillFor"/>); zero for none.</summary>
    public void ApplyViewFill(Vector3 fill)
    {
        Single.ApplyViewFill(fill);
        Instanced.ApplyViewFill(fill);
    }

    public void ApplyShadows(in Matrix4x4 worldToMap, Vector4 parameters, int kernel, Raylib_cs.Texture2D map)
    {
        Single.ApplyShadows(worldToMap, parameters, kernel, map);
        Instanced.ApplyShadows(worldToMap, parameters, kernel, map);
    }

    /// <summary>Shadow map <paramref name="index"/> of a lamp: the light in <paramref name="lightSlot"/> (-1: none), its faces and its atlas.</summary>
    public void ApplyLocalShadow(int index, int lightSlot, LampShadow? faces, Raylib_cs.Texture2D map)
    {
        Single.ApplyLocalShadow(index, lightSlot, faces, map);
        Instanced.ApplyLocalShadow(index, lightSlot, faces, map);
    }

    public void Dispose()
    {
        // Only the two programs are freed here. The shadow maps handed to the Apply methods stay
        // with whoever made them.
        Single.Program.Dispose();
        Instanced.Program.Dispose();
    }

    /// <summary>One compiled form with its uniform locations looked up once.</summary>
    internal sealed class Variant(ShaderProgram program)
    {
        private readonly int _viewPos = program.Location("viewPos");
        private readonly int _time = program.Location("time");
        private readonly int _ambientSky = program.Location("ambientSky");
        private readonly int _ambientEquator = program.Location("ambientEquator");
        private readonly int _ambientGround = program.Location("ambientGround");
        private readonly int _viewFill = program.Location("viewFill");
        private readonly int _sunDirection = program.Location("sunDirection");
        private readonly int _sunColor = program.Location("sunColor");
        private readonly int _lightCount = program.Location("lightCount");
        private readonly int _lightPosRange = program.Location("lightPosRange");
        private readonly int _lightDirCosOuter = program.Location("lightDirCosOuter");
        private readonly int _lightColorCosInner = program.Location("lightColorCosInner");
        private readonly int _fogColor = program.Location("fogColor");
        private readonly int _fogParams = program.Location("fogParams");
        private readonly int _heightFog = program.Location("heightFog");
        private readonly int _alphaMode = program.Location("alphaMode");
        private readonly int _unlit = program.Location("unlit");
        private readonly int _shadowMatrix = program.Location("shadowMatrix");
        private readonly int _shadowParams = program.Location("shadowParams");
        private readonly int _shadowKernel = program.Location("shadowKernel");
        /// <summary>
        /// The sun's map takes extra sampler 0 and the lamps' maps take 1 and 2, so the three do
        /// not displace each other.
        /// </summary>
        private readonly int _shadowMap = program.ExtraSampler("shadowMap", 0);
        /// <summary>
        /// In this and the other two-element arrays the position is the lamp shadow's index, so
        /// only 0 and 1 are valid; another index throws.
        /// </summary>
        private readonly int[] _localLight = [program.Location("localShadowLight0"), program.Location("localShadowLight1")];
        private readonly int[] _localSpot = [program.Location("localShadowSpot0"), program.Location("localShadowSpot1")];
        private readonly int[] _localParams = [program.Location("localShadowParams0"), program.Location("localShadowParams1")];
        private readonly int _localAtlas = program.Location("localShadowAtlas");
        private readonly int[] _localMap = [program.ExtraSampler("localShadowMap0", 1), program.ExtraSampler("localShadowMap1", 2)];
        private readonly LookUniforms _look = new(program);
        /// <summary>
        /// No mode is ever -1, so the first BindMaterial sends both values. Afterwards these fields
        /// must match what the program holds: code that sets either uniform elsewhere has to update
        /// them too, or a needed change would be skipped.
        /// </summary>
        private int _lastAlphaMode = -1;
        private int _lastUnlit = -1;

        public ShaderProgram Program { get; } = program;

        public void ApplyScene(SceneLighting l)
        {
            Program.SetVector3(_viewPos, l.ViewPosition);
            Program.SetFloat(_time, l.Time);
            Program.SetVector3(_ambientSky, l.AmbientSky);
            Program.SetVector3(_ambientEquator, l.AmbientEquator);
            Program.SetVector3(_ambientGround, l.AmbientGround);
            Program.SetVector3(_sunDirection, l.SunDirection);
            // Without a sun the colour goes out as black, which replaces the colour left from an
            // earlier scene; the direction is sent regardless.
            Program.SetVector3(_sunColor, l.HasSun ? l.SunColor : Vector3.Zero);
            Program.SetInt(_lightCount, l.LightCount);
            Program.SetVector4Array(_lightPosRange, l.PositionRange);
            Program.SetVector4Array(_lightDirCosOuter, l.DirectionCosOuter);
            Program.SetVector4Array(_lightColorCosInner, l.ColorCosInner);
            Program.SetVector4(_fogColor, l.FogColor);
            Program.SetVector4(_fogParams, l.FogParams);
            Program.SetVector4(_heightFog, l.HeightFog);
            // Uniforms keep their value between draws, so a fill set for earlier draws would leak
            // into this scene if it were not cleared here.
            Program.SetVector3(_viewFill, Vector3.Zero);
            _look.Apply(l);
        }

        public void ApplyViewFill(Vector3 fill) => Program.SetVector3(_viewFill, fill);

        /// <summary>The sun's shadow map for this frame's draws; a kernel of 0 turns shadows off.</summary>
        public void ApplyShadows(in Matrix4x4 worldToMap, Vector4 parameters, int kernel, Raylib_cs.Texture2D map)
        {
            // Matrix, parameters, kernel and map describe one shadow map together, so they are
            // replaced in a single call.
            Program.SetMatrix(_shadowMatrix, worldToMap);
            Program.SetVector4(_shadowParams, parameters);
            Program.SetInt(_shadowKernel, kernel);
            Program.SetExtraTexture(_shadowMap, map);
        }

        public void ApplyLocalShadow(int index, int lightSlot, LampShadow? faces, Raylib_cs.Texture2D map)
        {
            // The shader reads one more than the slot, so that a uniform never set means no shadow.
            Program.SetInt(_localLight[index], faces is null ? 0 : lightSlot + 1);
            // Slot 0 was sent as 1, while slot -1 or missing faces were sent as 0, meaning no
            // shadow. In that case the old matrix, parameters and map can stay as they are.
            if (faces is null || lightSlot < 0)
            {
                return;
            }

            // A point light's faces are laid out the way the shader finds them; a spot light's one face needs its matrix.
            if (faces.FaceCount == 1)
            {
                // LampShadow.Aim sets FaceCount to 1 for a spot light and to 6 for a point light,
                // so this matrix is the spot's only view.
                Program.SetMatrix(_localSpot[index], faces.ViewProjections[0]);
            }

            // A point light of range 10 with 512-texel tiles sends 6, 2 / 512 = 0.0039, 0.1 and
            // 10. The near and far values must be those the map's projection was built with, which
            // is why they come from the same LampShadow.
            Program.SetVector4(_localParams[index], new Vector4(faces.FaceCount, faces.TexelPerMetre, LampShadow.Near, faces.Far));
            // Both lamp maps share this one size, and the later call overwrites it, so the two
            // atlases have to be equally large.
            Program.SetVector2(_localAtlas, new Vector2(map.Width, map.Height));
            // The slot repeats the number its sampler was registered with: 1 for index 0, 2 for
            // index 1. Change the two places together.
            Program.SetExtraTexture(_localMap[index], map, slot: 1 + index);
        }

        /// <summary>Binds a material's values and how it blends.</summary>
        public void BindMaterial(Material material, GpuResourceCache cache)
        {
            Program.BindMaterial(material, cache);
            // Transparent and additive materials share mode 2, so the shader is not told them
            // apart by this value. Any mode not listed counts as opaque, 0.
            var alphaMode = material.RenderMode switch
            {
                RenderMode.Cutout => 1,
                RenderMode.Transparent or RenderMode.Additive => 2,
                _ => 0,
            };
            // Unlit materials run through this same program and differ by a flag, chosen by
            // comparing the material's shader name.
            var unlit = material.Shader == ShaderNames.Unlit ? 1 : 0;
            // Consecutive materials often agree on these values, so each is sent only when it
            // differs from the last one this program received.
            if (alphaMode != _lastAlphaMode)
            {
                Program.SetInt(_alphaMode, alphaMode);
                _lastAlphaMode = alphaMode;
            }

            if (unlit != _lastUnlit)
            {
                Program.SetInt(_unlit, unlit);
                _lastUnlit = unlit;
            }
        }
    }
}
