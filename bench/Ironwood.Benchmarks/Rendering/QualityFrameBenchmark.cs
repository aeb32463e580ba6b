using System.Diagnostics;
using System.Numerics;
using Ironwood.Demos.Arena;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Game.Settings;
using Ironwood.Kits.Analytics;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;
using EngineMesh = Ironwood.Engine.Rendering.Mesh;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>
/// Frame time of a level from its start at each quality preset, against a plain raylib loop that draws the same
/// meshes (one instanced call per mesh and material, the lit shader, the sky; no shadows, no passes over the
/// picture) and, given <c>--today BENCH.dll</c> (this benchmark built from an earlier commit), against the renderer
/// of that commit on the same level and view. The level is the arena, or with <c>--scene campaign|scifi|zombie --level N</c>
/// a game level seen as the player first sees it (with <c>--play</c>: past the opening flight, through the player's eyes). Each case runs in its own process, the cases take turns over
/// several rounds. Needs a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironwood.Benchmarks -- quality-frames [--scene zombie --level 8] [--play] [--today DLL]
/// </summary>
internal static unsafe class QualityFrameBenchmark
{
    private const string Command = "quality-frames";
    private const string CaseCommand = "quality-frames-case";
    private static readonly string[] Cases = ["bare", "low", "medium", "high"];

    public static bool Handles(string[] args) => args.Length > 0 && args[0] is Command or CaseCommand;

    public static int Run(string[] args)
    {
        var frames = FrameCaseRunner.IntOption(args, "--frames", 300);
        var warmup = FrameCaseRunner.IntOption(args, "--warmup", 60);
        var scene = StringOption(args, "--scene");
        var level = FrameCaseRunner.IntOption(args, "--level", 0);
        var play = args.Contains("--play");
        if (args[0] == CaseCommand)
        {
            var summary = args[1] == "bare" ? Bare(scene, level, play, warmup, frames, out var details) : Engine(scene, level, play, Enum.Parse<RenderQuality>(args[1], true), warmup, frames, out details);
            Console.WriteLine(FormattableString.Invariant($"RESULT {summary.Median:R} {summary.ProcessorPerFrame:R}"));
            Console.WriteLine($"{args[1]}: {summary}; {details}");
            return 0;
        }

        var rounds = FrameCaseRunner.IntOption(args, "--rounds", 3);
        var today = StringOption(args, "--today");
        var cases = today is null ? Cases : [.. Cases, .. TodayCases];
        var medians = cases.ToDictionary(c => c, _ => new List<double>());
        var processor = cases.ToDictionary(c => c, _ => new List<double>());
        for (var round = 0; round < rounds; round++)
        {
            foreach (var name in cases)
            {
                if (RunCase(name, frames, warmup, scene, level, play, today) is not { } fields)
                {
                    return 1;
                }

                medians[name].Add(fields[0]);
                // A build from before the processor time was reported gives none.
                if (fields.Length > 1 && fields[1] > 0) processor[name].Add(fields[1]);
            }
        }

        static double Typical(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);
        Console.WriteLine($"{scene ?? "arena"} {(scene is null ? "" : $"level {level}")}{(play ? " in play" : "")}, {rounds} rounds of {frames} frames:");
        foreach (var name in cases)
        {
            Console.WriteLine($"{name}: median frame {Typical(medians[name]):0.00} ms, processor {Typical(processor[name]):0.00} ms a frame");
        }

        // The processor time is what a busy machine disturbs least; the wall clock is what a player sees.
        foreach (var (label, values) in new[] { ("frame", medians), ("processor", processor) })
        {
            double T(string name) => Typical(values[name]);
            Console.WriteLine($"{label}: low / bare: {T("low") / T("bare"):0.00}x; medium / low: {T("medium") / T("low"):0.00}x; high / low: {T("high") / T("low"):0.00}x");
            if (today is not null)
            {
                Console.WriteLine($"{label} against today's renderer: low {T("low") / T("today-low"):0.00}x; medium {T("medium") / T("today-medium"):0.00}x; high {T("high") / T("today-high"):0.00}x");
            }
        }

        return 0;
    }

    private static readonly string[] TodayCases = ["today-low", "today-medium", "today-high"];

    private static string? StringOption(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    // The arena, or a game level as it opens, stepped at a fixed 60 frames a second so every case sees the same views.
    private static Engine.Engine CreateScene(string? scene, int level, bool play, RenderQuality quality = RenderQuality.Medium)
    {
        var engine = CreateScene(scene, level, quality);
        if (play && scene is not null)
        {
            // Past the opening flight, as Space would skip it, to the player's own view.
            for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
            GameController.instance?.GeneratePlayer();
            for (var i = 0; i < 30; i++) engine.Step(1f / 60f);
        }

        return engine;
    }

    private static Engine.Engine CreateScene(string? scene, int level, RenderQuality quality)
    {
        var engine = new Engine.Engine(new EngineOptions { Seed = 1, Log = new Log(), Prefs = Prefs.InMemory() });
        engine.Time.CaptureDeltaTime = 1f / 60f;
        if (scene is null)
        {
            engine.Scenes.Register(1, ArenaScene.Name, s => ArenaScene.Build(s));
            engine.Scenes.LoadScene(1);
            return engine;
        }

        var profile = Directory.CreateTempSubdirectory("ironwood-bench-");
        AnalyticsService.Install(engine, new AnalyticsSettings { DataDirectory = profile.FullName });
        GameSettings.Install(engine, profile.FullName).QualityOverride = quality.ToString().ToLowerInvariant();
        GameScenes.Register(engine.Scenes);
        MenuCtrl.levelNo = level;
        DirectStart.Prepare(engine);
        engine.Scenes.LoadScene(scene switch
        {
            "scifi" => SceneIndices.Scifi,
            "zombie" => SceneIndices.Zombie,
            _ => SceneIndices.Campaign,
        });
        return engine;
    }

    private static FrameTimer.Summary Engine(string? scene, int level, bool play, RenderQuality quality, int warmup, int frames, out string details)
    {
        var engine = CreateScene(scene, level, play, quality);
        engine.TargetFrameRate = 0;
        RenderWorld.Of(engine).Quality = quality;
        var timer = new FrameTimer(warmup, frames);
        SceneRenderer? renderer = null;
        var host = new DesktopHost(engine, new DesktopOptions { VSync = false, MaxFrames = warmup + frames + 1 })
        {
            Started = r => renderer = r,
            FrameEnded = timer.Tick,
        };
        if (host.Run() != 0 || renderer is null)
        {
            throw new InvalidOperationException("The desktop host did not run.");
        }

        var s = renderer.Stats;
        details = $"{s.DrawCalls} draw calls, {s.ShadowDrawCalls} in the shadow pass, {RenderWorld.Of(engine).Cameras.Count} cameras";
        return timer.Summarize();
    }

    private static FrameTimer.Summary Bare(string? sceneName, int level, bool play, int warmup, int frames, out string details)
    {
        var scene = CreateScene(sceneName, level, play);
        // The view the engine cases show first: past the first frames, through the camera drawn last (a cut-scene's over the player's).
        for (var i = 0; i < 3; i++) scene.Step(1f / 60f);
        var world = RenderWorld.Of(scene);
        var settings = scene.Scenes.ActiveScene.RenderSettings;
        var camera = world.MainCamera!;
        foreach (var c in world.Cameras)
        {
            if (c.ClearFlags is not (CameraClearFlags.Depth or CameraClearFlags.Nothing) && c.Depth > camera.Depth) camera = c;
        }
        var groups = new Dictionary<(EngineMesh, EngineMaterial), List<Matrix4x4>>();
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null || r.SharedMaterial is not { IsTransparent: false } material)
            {
                continue;
            }

            if (!groups.TryGetValue((r.Mesh, material), out var list))
            {
                groups[(r.Mesh, material)] = list = [];
            }

            list.Add(Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare raylib loop");
        Raylib.SetTargetFPS(0);
        var cache = new GpuResourceCache();
        var lit = LitShader.Load();
        var sky = SkyShader.Load();
        var lighting = new SceneLighting();
        world.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        lighting.Gather(world, settings, camera.Transform.Position);
        var view = GlMatrices.View(camera.ViewMatrix);
        var projection = GlMatrices.Projection(Camera.Perspective(camera.FieldOfView, world.AspectRatio, camera.NearClipPlane, camera.FarClipPlane));
        var drawn = groups.Select(g => (g.Key.Item1, g.Key.Item2, g.Value.ToArray())).ToArray();

        var timer = new FrameTimer(warmup, frames);
        for (var frame = 0; frame <= warmup + frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            lit.ApplyScene(lighting);
            lit.ApplyShadows(Matrix4x4.Identity, Vector4.Zero, 0, default);
            foreach (var (mesh, material, matrices) in drawn)
            {
                var part = cache.GetMesh(mesh).Part(0);
                lit.Instanced.BindMaterial(material, cache);
                fixed (Matrix4x4* p = matrices)
                {
                    Raylib.DrawMeshInstanced(part, lit.Instanced.Program.RaylibMaterial, p, matrices.Length);
                }
            }

            sky.Draw(settings.Skybox!, lighting, camera.Transform.Position, camera.NearClipPlane, cache);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            cache.EndFrame();
            timer.Tick();
        }

        details = $"{drawn.Length} instanced draw calls";
        lit.Dispose();
        sky.Dispose();
        cache.Dispose();
        Raylib.CloseWindow();
        return timer.Summarize();
    }

    private static double[]? RunCase(string name, int frames, int warmup, string? scene, int level, bool play, string? today)
    {
        List<string> arguments = [CaseCommand, name.Replace("today-", "", StringComparison.Ordinal), "--frames", $"{frames}", "--warmup", $"{warmup}", "--level", $"{level}"];
        if (scene is not null) arguments.AddRange(["--scene", scene]);
        if (play) arguments.Add("--play");
        return FrameCaseRunner.RunFields(name, arguments, assembly: name.StartsWith("today-", StringComparison.Ordinal) ? today : null);
    }
}
