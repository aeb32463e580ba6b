using System.Numerics;
using Ironwood.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;
using EngineMesh = Ironwood.Engine.Rendering.Mesh;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's render world: for each camera from the lowest depth, clear, solid geometry
/// (merged static meshes, then instanced batches), the sky behind it, blended geometry far to near,
/// then billboards.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Casters this far towards the sun beyond the view still throw their shadows into it.
    private const float ShadowCasterReach = 60f;

    // A point light's shadow covers this wide a cone below it.
    private const float PointShadowCone = 150f;
    private const float LocalShadowNear = 0.1f;

    private readonly GpuResourceCache _cache = new();
    private readonly LitShaderForms _litForms = new();
    // The form the current view draws with.
    private LitShader _lit;
    private readonly SkyShader _sky;
    private readonly SceneLighting _lighting = new();
    private readonly DrawBatchTable _batches = new();
    private readonly DrawBatchTable _shadowBatches = new();
    private readonly ShadowMap _shadowMap;
    private readonly ShadowMap[] _localMaps;
    private Frustum _casterFrustum;
    private readonly PostProcess _post;
    private ShadowFit _shadowFit;
    private uint _target;
    private double _engineTime;
    private readonly StaticBatcher _static = new();
    private readonly TransparentQueue _transparent = new();
    private readonly BillboardDrawer _billboards = new();
    private readonly List<Camera> _cameras = [];
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private readonly Diagnostics.Log _log;
    private Frustum _frustum;
    private long _frame;

    /// <summary>Compiles the shaders; call after the window (and its GL context) exists.</summary>
    public SceneRenderer(Diagnostics.Log log)
    {
        _log = log;
        _lit = _litForms.Get(sunShadows: true, lampShadows: true);
        _sky = SkyShader.Load();
        _shadowMap = new ShadowMap();
        _localMaps = new ShadowMap[SceneLighting.MaxLocalShadows];
        for (var i = 0; i < _localMaps.Length; i++)
        {
            _localMaps[i] = new ShadowMap(_shadowMap);
        }

        _post = new PostProcess();
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Draws every camera of the engine into the current framebuffer of the given pixel size.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        Stats.Reset();
        var world = RenderWorld.Of(engine);
        _engineTime = engine.Time.TimeAsDouble;
        world.ScreenSize = new Vector2(width, height);
        var settings = engine.Scenes.ActiveScene.RenderSettings;

        if (_static.Refresh(world, _cache) && _static.Chunks.Count > 0)
        {
            _log.Debug($"Merged static geometry into {_static.Chunks.Count} meshes.");
        }

        var profile = QualityProfile.For(world.Quality);
        _litForms.Prepare(profile.Shadows, profile.LocalShadows > 0);
        var post = profile.PostProcess && _post.Begin(width, height);
        _target = post ? _post.SceneFramebuffer : 0;

        SortCameras(world);
        if (_cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = FirstShownCamera(_cameras); i < _cameras.Count; i++)
        {
            DrawCamera(world, settings, _cameras[i], width, height);
        }

        if (post)
        {
            _post.Finish(width, height, profile.Bloom);
            _target = 0;
        }

        if (_cache.EvictsAtEndOfFrame)
        {
            KeepLiveResourcesUploaded(world);
        }

        _cache.EndFrame();
        _frame++;
    }

    public void Dispose()
    {
        _litForms.Dispose();
        _sky.Dispose();
        foreach (var map in _localMaps)
        {
            map.Dispose();
        }

        _shadowMap.Dispose();
        _post.Dispose();
        _cache.Dispose();
    }

    // Out of view is not gone: without this a level's meshes would be freed and uploaded again as the camera turns.
    private void KeepLiveResourcesUploaded(RenderWorld world)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } mesh)
            {
                _cache.KeepAlive(mesh);
            }

            KeepAlive(r.SharedMaterials);
        }

        var chunks = _static.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            _cache.KeepAlive(chunks[i].Mesh);
        }

        var sets = world.BillboardSets;
        for (var i = 0; i < sets.Count; i++)
        {
            if (sets[i].Material?.MainTexture is { } texture)
            {
                _cache.KeepAlive(texture);
            }
        }
    }

    private void KeepAlive(EngineMaterial[] materials)
    {
        for (var i = 0; i < materials.Length; i++)
        {
            if (materials[i]?.MainTexture is { } texture)
            {
                _cache.KeepAlive(texture);
            }
        }
    }

    /// <summary>
    /// Where drawing starts among cameras in drawing order: a camera that clears the colour paints over every picture
    /// before it (the player's view under a cut-scene's), so those are not drawn at all.
    /// </summary>
    internal static int FirstShownCamera(List<Camera> cameras)
    {
        for (var i = cameras.Count - 1; i > 0; i--)
        {
            if (cameras[i].ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            {
                return i;
            }
        }

        return 0;
    }

    private void SortCameras(RenderWorld world)
    {
        _cameras.Clear();
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            _cameras.Add(cameras[i]);
        }

        // Insertion sort: few cameras, stable, no allocation.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = c;
        }
    }

    private void DrawCamera(RenderWorld world, RenderSettings settings, Camera camera, int width, int height)
    {
        var eye = camera.Transform.Position;
        var view = camera.ViewMatrix;
        var projection = Camera.Perspective(camera.FieldOfView, height > 0 ? (float)width / height : 1f, camera.NearClipPlane, camera.FarClipPlane);
        _frustum.Set(view * projection);

        var sky = camera.ClearFlags == CameraClearFlags.Skybox ? settings.Skybox : null;
        _lighting.Gather(world, settings, eye);
        // Wrapped so that the sway keeps its precision in long sessions.
        _lighting.Time = (float)(_engineTime % 3600.0);
        // Cameras that only add to the picture keep the form and the shadow maps of the camera before them.
        if (camera.ClearFlags is not (CameraClearFlags.Depth or CameraClearFlags.Nothing))
        {
            var profile = QualityProfile.For(world.Quality);
            _lighting.ChooseLocalShadows(profile.LocalShadows);
            _lit = _litForms.Get(profile.Shadows, _lighting.LocalShadowCount > 0);
        }

        _lit.ApplyScene(_lighting);
        // Before the clear: the shadow pass draws into its own target and comes back to this one.
        DrawShadows(world, camera, width, height);
        DrawLocalShadows(world, camera, width, height);
        Clear(camera, sky);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.Projection(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.View(view));
        Rlgl.EnableDepthTest();
        // Engine triangles wind clockwise seen from the front; in GL's window terms those are back faces.
        Rlgl.SetCullFace(CullFront);


        CollectAndDrawSolid(world, camera, eye);
        if (sky is not null)
        {
            _sky.Draw(sky, _lighting, eye, camera.NearClipPlane, _cache);
        }

        DrawTransparent();
        Stats.Billboards += _billboards.Draw(world, camera, eye, _cache);

        Rlgl.SetCullFace(CullBack);
        Raylib_cs.Raylib.EndMode3D();
    }

    // Cameras that only add to the picture (a gun over the view) reuse the map of the camera before them.
    private void DrawShadows(RenderWorld world, Camera camera, int width, int height)
    {
        if (camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
        {
            return;
        }

        var profile = QualityProfile.For(world.Quality);
        if (!profile.Shadows || !_lighting.HasSun)
        {
            _lit.ApplyShadows(Matrix4x4.Identity, Vector4.Zero, 0, default);
            return;
        }

        var aspect = height > 0 ? (float)width / height : 1f;
        var transform = camera.Transform;
        _shadowFit.Fit(transform.Position, transform.Rotation, camera.FieldOfView, aspect, camera.NearClipPlane,
            MathF.Min(profile.ShadowDistance, camera.FarClipPlane), _lighting.SunDirection, profile.ShadowResolution, ShadowCasterReach);
        if (!_shadowMap.Begin(profile.ShadowResolution, _shadowFit))
        {
            _lit.ApplyShadows(Matrix4x4.Identity, Vector4.Zero, 0, default);
            return;
        }

        DrawCasters(world, camera, local: false);
        ShadowMap.End(_target, width, height);

        var texel = _shadowFit.TexelSize;
        var parameters = new Vector4(profile.ShadowResolution, texel * 1.5f, profile.ShadowDistance, texel / _shadowFit.Depth);
        _lit.ApplyShadows(_shadowFit.ViewProjection, parameters, profile.ShadowKernel, _shadowMap.Texture);
    }

    // The strongest lamps near the view that cast shadows, each drawn into a map of its own through its cone.
    private void DrawLocalShadows(RenderWorld world, Camera camera, int width, int height)
    {
        if (camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
        {
            return;
        }

        var profile = QualityProfile.For(world.Quality);
        for (var i = 0; i < _localMaps.Length; i++)
        {
            if (i >= _lighting.LocalShadowCount)
            {
                _lit.ApplyLocalShadow(i, -1, Matrix4x4.Identity, Vector4.Zero, default);
                continue;
            }

            var light = _lighting.LocalShadowLights[i]!;
            var spot = light.Type == LightType.Spot;
            var cone = spot ? Math.Clamp(light.SpotAngle + 4f, 10f, 150f) : PointShadowCone;
            // A point light looks straight down.
            var rotation = spot ? light.Transform.Rotation : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            var view = Camera.ViewFrom(light.Transform.Position, rotation);
            var projection = Camera.Perspective(cone, 1f, LocalShadowNear, light.Range);
            var viewProjection = view * projection;
            if (!_localMaps[i].Begin(profile.LocalShadowResolution, view, projection))
            {
                _lit.ApplyLocalShadow(i, -1, Matrix4x4.Identity, Vector4.Zero, default);
                continue;
            }

            _casterFrustum.Set(viewProjection);
            DrawCasters(world, camera, local: true);
            ShadowMap.End(_target, width, height);
            var texelPerMetre = 2f * MathF.Tan(cone * MathF.PI / 360f) / profile.LocalShadowResolution;
            _lit.ApplyLocalShadow(i, _lighting.LocalShadowSlots[i], viewProjection,
                new Vector4(profile.LocalShadowResolution, texelPerMetre, LocalShadowNear, light.Range), _localMaps[i].Texture);
        }
    }

    private bool CastsInto(in Bounds bounds, bool local) => local ? _casterFrustum.Intersects(bounds) : _shadowFit.Covers(bounds);

    private void DrawCasters(RenderWorld world, Camera camera, bool local)
    {
        _shadowBatches.BeginPass(_frame);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var materials = r.SharedMaterials;
            if (mesh is null || materials.Length == 0 || !camera.DrawsLayer(r.GameObject.Layer) || StaticBatcher.Handles(r))
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix;
            if (!CastsInto(mesh.Bounds.Transformed(matrix), local))
            {
                continue;
            }

            var model = GlMatrices.Model(matrix);
            for (var s = 0; s < materials.Length; s++)
            {
                var material = materials[s];
                if (material is not null && !material.IsTransparent && material.Shader != ShaderNames.Unlit)
                {
                    _shadowBatches.Get(mesh, Math.Min(s, mesh.SubMeshCount - 1), material).Add(model);
                }
            }
        }

        var chunks = _static.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (camera.DrawsLayer(chunk.Layer) && !chunk.Material.IsKeywordEnabled(ShaderNames.NoShadowsKeyword) && CastsInto(chunk.Bounds, local))
            {
                var gpu = _cache.GetMesh(chunk.Mesh);
                if (!gpu.IsEmpty(0))
                {
                    _shadowMap.Draw(gpu.Part(0), chunk.Material, Matrix4x4.Identity, _cache);
                    Stats.ShadowDrawCalls++;
                }
            }
        }

        foreach (var batch in _shadowBatches.Active)
        {
            var gpu = _cache.GetMesh(batch.Mesh);
            if (gpu.IsEmpty(batch.SubMesh))
            {
                continue;
            }

            if (batch.Count == 1)
            {
                _shadowMap.Draw(gpu.Part(batch.SubMesh), batch.Material, batch.Transforms[0], _cache);
            }
            else
            {
                _shadowMap.DrawInstanced(gpu.Part(batch.SubMesh), batch.Material, batch.Transforms, batch.Count, _cache);
            }

            Stats.ShadowDrawCalls++;
            Stats.ShadowCasters += batch.Count;
        }
    }

    private static void Clear(Camera camera, EngineMaterial? sky)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            // A clear with colour writes masked off touches only the depth buffer.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }

        // Behind the sky cube the horizon colour shows through any gap.
        var color = sky is not null ? sky.GetColor("_HorizonColor") : camera.BackgroundColor;
        var (r, g, b, _) = color.ToBytes();
        Rlgl.ClearColor(r, g, b, 255);
        Rlgl.ClearScreenBuffers();
    }

    private void CollectAndDrawSolid(RenderWorld world, Camera camera, Vector3 eye)
    {
        _batches.BeginPass(_frame);
        _transparent.Clear();

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var materials = r.SharedMaterials;
            if (mesh is null || materials.Length == 0 || !camera.DrawsLayer(r.GameObject.Layer) || StaticBatcher.Handles(r))
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(matrix);
            if (!_frustum.Intersects(bounds))
            {
                continue;
            }

            var model = GlMatrices.Model(matrix);
            for (var s = 0; s < materials.Length; s++)
            {
                var material = materials[s];
                if (material is null)
                {
                    continue;
                }

                var subMesh = Math.Min(s, mesh.SubMeshCount - 1);
                Stats.VisibleObjects++;
                if (material.IsTransparent)
                {
                    _transparent.Add(mesh, subMesh, material, matrix, Vector3.DistanceSquared(bounds.Center, eye));
                }
                else
                {
                    _batches.Get(mesh, subMesh, material).Add(model);
                }
            }
        }

        var chunks = _static.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (camera.DrawsLayer(chunk.Layer) && _frustum.Intersects(chunk.Bounds))
            {
                Stats.VisibleObjects++;
                DrawSingle(chunk.Mesh, 0, chunk.Material, Matrix4x4.Identity);
            }
        }

        foreach (var batch in _batches.Active)
        {
            DrawBatch(batch);
        }
    }

    private void DrawBatch(DrawBatch batch)
    {
        if (batch.Count == 1)
        {
            DrawSingle(batch.Mesh, batch.SubMesh, batch.Material, batch.Transforms[0], raylibLayout: true);
            return;
        }

        var gpu = _cache.GetMesh(batch.Mesh);
        if (gpu.IsEmpty(batch.SubMesh))
        {
            return;
        }

        var variant = _lit.Instanced;
        BindMaterial(variant, batch.Material);
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(gpu.Part(batch.SubMesh), variant.Program.RaylibMaterial, transforms, batch.Count);
        }

        Stats.DrawCalls++;
        Stats.InstancedObjects += batch.Count;
    }

    private void DrawSingle(EngineMesh mesh, int subMesh, EngineMaterial material, in Matrix4x4 matrix, bool raylibLayout = false)
    {
        var gpu = _cache.GetMesh(mesh);
        if (gpu.IsEmpty(subMesh))
        {
            return;
        }

        var variant = _lit.Single;
        BindMaterial(variant, material);
        Raylib_cs.Raylib.DrawMesh(gpu.Part(subMesh), variant.Program.RaylibMaterial, raylibLayout ? matrix : GlMatrices.Model(matrix));
        Stats.DrawCalls++;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort();
        Rlgl.DisableDepthMask();
        var additive = false;
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (ref readonly var item in _transparent.Items)
        {
            var wantAdditive = item.Material.RenderMode == RenderMode.Additive;
            if (wantAdditive != additive)
            {
                additive = wantAdditive;
                Raylib_cs.Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            }

            DrawSingle(item.Mesh, item.SubMesh, item.Material, item.World);
        }

        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void BindMaterial(LitShader.Variant variant, EngineMaterial material)
    {
        if (material.Shader is not (ShaderNames.Lit or ShaderNames.Unlit) && _unknownShaders.Add(material.Shader))
        {
            _log.Warning($"Material '{material.Name}' asks for shader '{material.Shader}', which this renderer lacks; drawing it lit.");
        }

        variant.BindMaterial(material, _cache);
    }
}
