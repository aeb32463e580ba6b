using System.Diagnostics;
using System.Numerics;
using Ironwood.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;
using EngineMesh = Ironwood.Engine.Rendering.Mesh;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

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

    private readonly GpuResourceCache _cache = new();
    // The lit shader's forms are compiled the first time a preset asks for them, the rest by CompilePrograms, for the
    // first frame with a camera.
    private readonly LitShaderForms _litForms = new();
    // The form the current view draws with.
    private LitShader _lit = null!;
    private SkyShader _sky = null!;
    private readonly SceneLighting _lighting = new();
    private readonly DrawBatchTable _batches = new();
    private readonly DrawBatchTable _filledBatches = new();
    private readonly DrawBatchTable _shadowBatches = new();
    private ShadowMap _shadowMap = null!;
    // The merged static geometry seen from the sun through the fit it was drawn for, copied in under what moves.
    private ShadowMap _sunStaticMap = null!;
    private SunStaticKey _sunStaticKey;
    private SunStaticKey _lastSunKey;
    private ShadowMap[] _localMaps = [];
    private LampShadow[] _lampFaces = [];
    private ShadowMap[] _lampStaticMaps = [];
    private LampStaticKey[] _lampStaticKeys = [];
    private readonly List<LampCaster> _lampCasters = [];
    private Frustum _casterFrustum;
    private PostProcess _post = null!;
    private ShadowFit _shadowFit;
    private uint _target;
    private double _engineTime;
    private StaticBatcher _static = new();
    private readonly StaticBatcher _warmUpStatic = new();
    private ShaderWarmUp? _warmUp;
    private Scene? _drawnScene;
    private bool _warmedUp;
    private readonly TransparentQueue _transparent = new();
    private readonly BillboardDrawer _billboards = new();
    private readonly List<Camera> _cameras = [];
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private readonly Diagnostics.Log _log;
    private Frustum _frustum;
    private long _frame;

    /// <summary>Call after the window (and its GL context) exists; the shaders are compiled for the first frame with a camera.</summary>
    public SceneRenderer(Diagnostics.Log log) => _log = log;

    // Not before: a first frame of widgets alone (the splash's) shows that much sooner.
    private void CompilePrograms()
    {
        _sky = SkyShader.Load();
        _shadowMap = new ShadowMap();
        _sunStaticMap = new ShadowMap(_shadowMap);
        _localMaps = new ShadowMap[SceneLighting.MaxLocalShadows];
        _lampFaces = new LampShadow[SceneLighting.MaxLocalShadows];
        _lampStaticMaps = new ShadowMap[SceneLighting.MaxLocalShadows];
        _lampStaticKeys = new LampStaticKey[SceneLighting.MaxLocalShadows];
        for (var i = 0; i < _localMaps.Length; i++)
        {
            _localMaps[i] = new ShadowMap(_shadowMap);
            _lampFaces[i] = new LampShadow();
            _lampStaticMaps[i] = new ShadowMap(_shadowMap);
        }

        _post = new PostProcess();
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Draws every camera of the engine into the current framebuffer of the given pixel size.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        Stats.Reset();
        var uploadsBefore = _cache.UploadCount;
        var world = RenderWorld.Of(engine);
        var scene = engine.Scenes.ActiveScene;
        var firstOfScene = !ReferenceEquals(scene, _drawnScene);
        var notUploaded = firstOfScene ? NotUploaded(world.Preload) : 0;
        DrawWorld(engine, world, width, height);

        if (_cache.EvictsAtEndOfFrame)
        {
            KeepLiveResourcesUploaded(world);
        }

        Stats.Uploads = (int)(_cache.UploadCount - uploadsBefore);
        if (firstOfScene)
        {
            _drawnScene = scene;
            var preloaded = world.Preload.Meshes.Count + world.Preload.Textures.Count;
            _log.Debug($"First frame of scene '{scene.Name}': {Stats.Uploads} meshes and textures uploaded for it, " +
                       $"{notUploaded} of the {preloaded} preloaded were not on the card, {_cache.Count} on the card.");
        }

        _cache.EndFrame();
        _frame++;
    }

    private int NotUploaded(RenderPreload preload)
    {
        var missing = 0;
        var meshes = preload.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            missing += _cache.Holds(meshes[i]) ? 0 : 1;
        }

        var textures = preload.Textures;
        for (var i = 0; i < textures.Count; i++)
        {
            missing += _cache.Holds(textures[i]) ? 0 : 1;
        }

        return missing;
    }

    /// <summary>
    /// Work ahead for the scenes to come, for about <paramref name="budgetMilliseconds"/> a call: once content has
    /// asked for anything (<see cref="RenderWorld.Preload"/>), first one stage a frame of a small world drawn through
    /// every pass and cleared away again, so the GL driver has compiled the programs a scene's first frame draws with,
    /// then uploads of what content asked for, one at least. Call every frame on the main thread, after beginning the
    /// frame and before <see cref="Draw"/>, while a splash or a menu shows; returns how many things it uploaded.
    /// </summary>
    public int Preload(Engine engine, int width, int height, double budgetMilliseconds)
    {
        var preload = RenderWorld.Of(engine).Preload;
        if (preload.Meshes.Count + preload.Textures.Count == 0)
        {
            return 0;
        }

        if (!_warmedUp)
        {
            WarmUpStage(RenderWorld.Of(engine).Quality, width, height);
            return 0;
        }

        return UploadPreloads(preload, budgetMilliseconds);
    }

    /// <summary>
    /// Uploads everything content asked for that is still waiting: call when a scene has just loaded, before its
    /// first frame is drawn, which then finds it all on the card.
    /// </summary>
    public int FinishPreloads(Engine engine) => UploadPreloads(RenderWorld.Of(engine).Preload, double.PositiveInfinity);

    private int UploadPreloads(RenderPreload preload, double budgetMilliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        var uploaded = 0;
        while (preload.TryTake(out var next))
        {
            if (next is EngineMesh mesh)
            {
                _cache.GetMesh(mesh);
            }
            else if (next is EngineTexture texture)
            {
                _cache.GetTexture(texture);
            }

            uploaded++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds)
            {
                break;
            }
        }

        return uploaded;
    }

    private void WarmUpStage(RenderQuality quality, int width, int height)
    {
        // A frame of its own for compiling the programs, before the first stage draws with them.
        if (_sky is null)
        {
            CompilePrograms();
            var profile = QualityProfile.For(quality);
            _litForms.Prepare(profile.SunKernel, profile.LocalShadows);
            return;
        }

        _warmUp ??= new ShaderWarmUp(quality);
        _warmUp.Advance();
        var kept = _static;
        _static = _warmUpStatic;
        try
        {
            DrawWorld(_warmUp.Engine, RenderWorld.Of(_warmUp.Engine), width, height);
        }
        finally
        {
            _static = kept;
        }

        // Nothing of it is seen: the frame drawn next starts from black.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        if (_warmUp.Done)
        {
            foreach (var chunk in _warmUpStatic.Chunks)
            {
                _cache.Release(chunk.Mesh);
            }

            _warmUp = null;
            _warmedUp = true;
        }
    }

    private void DrawWorld(Engine engine, RenderWorld world, int width, int height)
    {
        if (_sky is null)
        {
            if (world.Cameras.Count == 0)
            {
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                return;
            }

            CompilePrograms();
        }

        _engineTime = engine.Time.TimeAsDouble;
        world.ScreenSize = new Vector2(width, height);
        var settings = engine.Scenes.ActiveScene.RenderSettings;

        if (_static.Refresh(world, _cache) && _static.Chunks.Count > 0)
        {
            _log.Debug($"Merged static geometry into {_static.Chunks.Count} meshes.");
        }

        var profile = QualityProfile.For(world.Quality);
        _litForms.Prepare(profile.SunKernel, profile.LocalShadows, _lighting.SpotShadows);
        _lit = _litForms.Get(profile.SunKernel, LampShadows.None);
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
    }

    /// <summary>Meshes and textures on the card now, for tests and diagnostics.</summary>
    public int UploadedCount => _cache.Count;

    public void Dispose()
    {
        _cache.Dispose();
        _litForms.Dispose();
        if (_sky is null)
        {
            return;
        }

        _sky.Dispose();
        foreach (var map in _localMaps)
        {
            map.Dispose();
        }

        foreach (var map in _lampStaticMaps)
        {
            map.Dispose();
        }

        _sunStaticMap.Dispose();
        _shadowMap.Dispose();
        _post.Dispose();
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

        _static.KeepAlive(_cache);

        var sets = world.BillboardSets;
        for (var i = 0; i < sets.Count; i++)
        {
            if (sets[i].Material?.MainTexture is { } texture)
            {
                _cache.KeepAlive(texture);
            }
        }

        // What content preloads for the scenes to come stays, however long the menu shows.
        var preloadedMeshes = world.Preload.Meshes;
        for (var i = 0; i < preloadedMeshes.Count; i++)
        {
            _cache.KeepAlive(preloadedMeshes[i]);
        }

        var preloadedTextures = world.Preload.Textures;
        for (var i = 0; i < preloadedTextures.Count; i++)
        {
            _cache.KeepAlive(preloadedTextures[i]);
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
            _lit = _litForms.Get(profile.SunKernel, _lighting.ChosenLampShadows(), _lighting.LocalShadowCount);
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
        var resolution = profile.ShadowResolution;
        _shadowFit.Fit(transform.Position, transform.Rotation, camera.FieldOfView, aspect, camera.NearClipPlane,
            MathF.Min(profile.ShadowDistance, camera.FarClipPlane), _lighting.SunDirection, resolution, ShadowCasterReach);

        // A fit that moves every frame (the view turning) draws everything at once; one that held since the last frame
        // draws the static geometry into a map of its own, kept until the fit or the geometry changes.
        var key = new SunStaticKey(_shadowFit.ViewProjection, resolution, _static, _static.Version, camera.CullingMask);
        if (!key.Equals(_sunStaticKey) && key.Equals(_lastSunKey))
        {
            _sunStaticKey = DrawSunStatics(camera, resolution, width, height) ? key : default;
        }

        _lastSunKey = key;
        var staticsKept = key.Equals(_sunStaticKey);
        if (!_shadowMap.Begin(resolution, _shadowFit, copyOf: staticsKept ? _sunStaticMap : null))
        {
            _lit.ApplyShadows(Matrix4x4.Identity, Vector4.Zero, 0, default);
            return;
        }

        DrawCasters(world, camera, withStatics: !staticsKept);
        ShadowMap.End(_target, width, height);

        var texel = _shadowFit.TexelSize;
        var parameters = new Vector4(profile.ShadowResolution, texel * 1.5f, profile.ShadowDistance, texel / _shadowFit.Depth);
        _lit.ApplyShadows(_shadowFit.ViewProjection, parameters, profile.ShadowKernel, _shadowMap.Texture);
    }

    // The strongest lamps near the view that cast shadows, each drawn into an atlas of its own: all round a point
    // light, through the cone of a spot light. The merged static geometry is drawn once into a map kept per lamp,
    // copied in each frame under what moves.
    private void DrawLocalShadows(RenderWorld world, Camera camera, int width, int height)
    {
        if (camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
        {
            return;
        }

        var profile = QualityProfile.For(world.Quality);
        var (atlasWidth, atlasHeight) = LampShadow.AtlasSize(profile.LocalShadowResolution);
        KeepStaticMapsWithTheirLamps();
        for (var i = 0; i < _localMaps.Length; i++)
        {
            if (i >= _lighting.LocalShadowCount)
            {
                _lit.ApplyLocalShadow(i, -1, null, default);
                continue;
            }

            var light = _lighting.LocalShadowLights[i]!;
            var faces = _lampFaces[i];
            faces.Aim(light, profile.LocalShadowResolution);
            var key = new LampStaticKey(light, light.Transform.Position, light.Transform.Rotation, light.Range, light.SpotAngle,
                profile.LocalShadowResolution, _static.Version, camera.CullingMask);
            if (!key.Equals(_lampStaticKeys[i]) && DrawLampStatics(i, camera, atlasWidth, atlasHeight, width, height))
            {
                _lampStaticKeys[i] = key;
            }

            if (!_localMaps[i].BeginTarget(atlasWidth, atlasHeight, copyOf: key.Equals(_lampStaticKeys[i]) ? _lampStaticMaps[i] : null))
            {
                _lit.ApplyLocalShadow(i, -1, null, default);
                continue;
            }

            GatherLampCasters(world, camera, new Bounds(light.Transform.Position, new Vector3(faces.Far)));
            for (var face = 0; face < faces.FaceCount; face++)
            {
                // A face that looks at nothing in view needs nothing that moves.
                if (_lampCasters.Count == 0 || !_frustum.Intersects(faces.Reach[face]))
                {
                    continue;
                }

                var tile = faces.Tiles[face];
                ShadowMap.Face((int)tile.X, (int)tile.Y, (int)tile.Z, faces.Views[face], faces.Projection);
                _casterFrustum.Set(faces.ViewProjections[face]);
                DrawLampCasters();
            }

            ShadowMap.End(_target, width, height);
            _lit.ApplyLocalShadow(i, _lighting.LocalShadowSlots[i], faces, _localMaps[i].Texture);
        }
    }

    // A lamp chosen into the other slot than last frame takes its map of the static geometry along.
    private void KeepStaticMapsWithTheirLamps()
    {
        for (var i = 0; i < _lighting.LocalShadowCount; i++)
        {
            var light = _lighting.LocalShadowLights[i];
            for (var j = 0; j < _lampStaticKeys.Length; j++)
            {
                if (j != i && ReferenceEquals(_lampStaticKeys[j].Light, light) && !ReferenceEquals(_lampStaticKeys[i].Light, light))
                {
                    (_lampStaticKeys[i], _lampStaticKeys[j]) = (_lampStaticKeys[j], _lampStaticKeys[i]);
                    (_lampStaticMaps[i], _lampStaticMaps[j]) = (_lampStaticMaps[j], _lampStaticMaps[i]);
                }
            }
        }
    }

    // Every face of lamp <paramref name="slot"/>, whether in view or not, with the merged static geometry it reaches.
    private bool DrawLampStatics(int slot, Camera camera, int atlasWidth, int atlasHeight, int width, int height)
    {
        if (!_lampStaticMaps[slot].BeginTarget(atlasWidth, atlasHeight))
        {
            return false;
        }

        var faces = _lampFaces[slot];
        var chunks = _static.Chunks;
        for (var face = 0; face < faces.FaceCount; face++)
        {
            var tile = faces.Tiles[face];
            ShadowMap.Face((int)tile.X, (int)tile.Y, (int)tile.Z, faces.Views[face], faces.Projection);
            _casterFrustum.Set(faces.ViewProjections[face]);
            for (var c = 0; c < chunks.Count; c++)
            {
                if (CastsShadow(chunks[c], camera) && _casterFrustum.Intersects(chunks[c].Bounds))
                {
                    DrawChunkCaster(chunks[c]);
                }
            }
        }

        ShadowMap.End(_target, width, height);
        return true;
    }

    // What moves or is drawn on its own near a lamp, found once for all its faces.
    private void GatherLampCasters(RenderWorld world, Camera camera, in Bounds reach)
    {
        _lampCasters.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r, camera))
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix;
            var bounds = r.Mesh!.Bounds.Transformed(matrix);
            if (Overlap(bounds, reach))
            {
                _lampCasters.Add(new LampCaster(r, GlMatrices.Model(matrix), bounds));
            }
        }
    }

    private void DrawLampCasters()
    {
        _shadowBatches.BeginPass(_frame);
        for (var i = 0; i < _lampCasters.Count; i++)
        {
            var caster = _lampCasters[i];
            if (_casterFrustum.Intersects(caster.Bounds))
            {
                AddCaster(caster.Renderer, caster.Model);
            }
        }

        DrawShadowBatches();
    }

    // The merged static geometry the sun's fit covers, into the map kept for it.
    private bool DrawSunStatics(Camera camera, int resolution, int width, int height)
    {
        if (!_sunStaticMap.Begin(resolution, _shadowFit))
        {
            return false;
        }

        DrawStaticCasters(camera);
        ShadowMap.End(_target, width, height);
        return true;
    }

    private void DrawCasters(RenderWorld world, Camera camera, bool withStatics)
    {
        _shadowBatches.BeginPass(_frame);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r, camera))
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix;
            if (_shadowFit.Covers(r.Mesh!.Bounds.Transformed(matrix)))
            {
                AddCaster(r, GlMatrices.Model(matrix));
            }
        }

        if (withStatics)
        {
            DrawStaticCasters(camera);
        }

        DrawShadowBatches();
    }

    private void DrawStaticCasters(Camera camera)
    {
        var chunks = _static.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            if (CastsShadow(chunks[c], camera) && _shadowFit.Covers(chunks[c].Bounds))
            {
                DrawChunkCaster(chunks[c]);
            }
        }
    }

    private static bool CastsShadow(MeshRenderer r, Camera camera) =>
        r.Mesh is not null && r.SharedMaterials.Length > 0 && camera.DrawsLayer(r.GameObject.Layer) && !StaticBatcher.Handles(r);

    private static bool CastsShadow(StaticBatcher.Chunk chunk, Camera camera) =>
        camera.DrawsLayer(chunk.Layer) && !chunk.Material.IsKeywordEnabled(ShaderNames.NoShadowsKeyword);

    private static bool Overlap(in Bounds a, in Bounds b)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        var reach = a.Extents + b.Extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    private void AddCaster(MeshRenderer r, in Matrix4x4 raylibModel)
    {
        var mesh = r.Mesh!;
        var materials = r.SharedMaterials;
        for (var s = 0; s < materials.Length; s++)
        {
            var material = materials[s];
            if (material is not null && !material.IsTransparent && material.Shader != ShaderNames.Unlit)
            {
                _shadowBatches.Get(mesh, Math.Min(s, mesh.SubMeshCount - 1), material).Add(raylibModel);
            }
        }
    }

    private void DrawChunkCaster(in StaticBatcher.Chunk chunk)
    {
        var gpu = _cache.GetMesh(chunk.Mesh);
        if (!gpu.IsEmpty(0))
        {
            _shadowMap.Draw(gpu.Part(0), chunk.Material, Matrix4x4.Identity, _cache);
            Stats.ShadowDrawCalls++;
        }
    }

    private void DrawShadowBatches()
    {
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

    /// <summary>A caster near a lamp, with its matrix in raylib's layout and its world box.</summary>
    private readonly record struct LampCaster(MeshRenderer Renderer, Matrix4x4 Model, Bounds Bounds);

    /// <summary>What the sun's map of the static geometry was drawn for; any change draws it again.</summary>
    private readonly record struct SunStaticKey(Matrix4x4 ViewProjection, int Resolution, StaticBatcher? Statics, int StaticVersion, int CullingMask);

    /// <summary>What a lamp's map of the static geometry was drawn for; any change draws it again.</summary>
    private readonly record struct LampStaticKey(Light? Light, Vector3 Position, Quaternion Rotation, float Range, float SpotAngle,
        int Resolution, int StaticVersion, int CullingMask);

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
        _filledBatches.BeginPass(_frame);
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
                    (camera.FillsLayer(r.GameObject.Layer) ? _filledBatches : _batches).Get(mesh, subMesh, material).Add(model);
                }
            }
        }

        var chunks = _static.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (camera.DrawsLayer(chunk.Layer) && _frustum.Intersects(chunk.Bounds) &&
                (chunk.DrawDistance <= 0f || chunk.Bounds.SqrDistance(eye) < chunk.DrawDistance * chunk.DrawDistance))
            {
                Stats.VisibleObjects++;
                DrawSingle(chunk.Mesh, 0, chunk.Material, Matrix4x4.Identity);
            }
        }

        foreach (var batch in _batches.Active)
        {
            DrawBatch(batch);
        }

        if (_filledBatches.Active.Count > 0)
        {
            _lit.ApplyViewFill(_lighting.ViewFillFor(camera.ViewFillLevel));
            foreach (var batch in _filledBatches.Active)
            {
                DrawBatch(batch);
            }

            _lit.ApplyViewFill(Vector3.Zero);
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
        var bothSides = BeginFaces(batch.Material);
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(gpu.Part(batch.SubMesh), variant.Program.RaylibMaterial, transforms, batch.Count);
        }

        EndFaces(bothSides);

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
        var bothSides = BeginFaces(material);
        Raylib_cs.Raylib.DrawMesh(gpu.Part(subMesh), variant.Program.RaylibMaterial, raylibLayout ? matrix : GlMatrices.Model(matrix));
        EndFaces(bothSides);
        Stats.DrawCalls++;
    }

    // Foliage is one face a blade, seen from both sides: half the vertices of a blade made of two.
    private static bool BeginFaces(EngineMaterial material)
    {
        var bothSides = material.IsKeywordEnabled(ShaderNames.FoliageKeyword);
        if (bothSides)
        {
            Rlgl.DisableBackfaceCulling();
        }

        return bothSides;
    }

    private static void EndFaces(bool bothSides)
    {
        if (bothSides)
        {
            Rlgl.EnableBackfaceCulling();
        }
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
