/*
 * Measures the showcase scene's frame times in a real desktop host. Run takes its engine from
 * CreateEngine and lets the host's callbacks collect the renderer, the frame ticks and an
 * allocation baseline. CreateEngine relies on BaseRendererCount, which builds the plain scene
 * headlessly first, to know how many objects to add.
 */
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Demos.Showcase;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Storage;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>The showcase scene run by the real engine and desktop host, filled up to a number of drawn objects.</summary>
internal static class ShowcaseFrames
{
    public static Engine.Engine CreateEngine(int objects)
    {
        var engine = new Engine.Engine(new EngineOptions { Seed = 1, Log = new Log(), Prefs = Prefs.InMemory() });
        // Adds just the shortfall: if the plain scene had 300 renderers, a request for 2000 gives
        // 1700 extra. A request below the scene's own count gives 0, so the scene is not thinned
        // out.
        var extra = Math.Max(0, objects - BaseRendererCount());
        engine.Scenes.Register(1, ShowcaseScene.Name, scene => ShowcaseScene.Build(scene, extra));
        engine.Scenes.LoadScene(1);
        return engine;
    }

    public static FrameTimer.Summary Run(int objects, int warmup, int frames, out string details)
    {
        var engine = CreateEngine(objects);
        engine.TargetFrameRate = 0;
        var timer = new FrameTimer(warmup, frames);
        SceneRenderer? renderer = null;
        var frame = 0;
        long allocatedAtWarmup = 0;
        var host = new DesktopHost(engine, new DesktopOptions { VSync = false, MaxFrames = warmup + frames + 1 })
        {
            Started = r => renderer = r,
            FrameEnded = () =>
            {
                timer.Tick();
                // Reading the counter as the last warm-up frame ends keeps setup and warm-up
                // allocations out of the per-frame figure.
                if (++frame == warmup)
                {
                    allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                }
            },
        };
        var exit = host.Run();
        if (exit != 0 || renderer is null)
        {
            throw new InvalidOperationException($"The desktop host stopped with exit code {exit}.");
        }

        // Divides by the frames counted after warm-up: 120 warm-up and 600 timed frames cap the
        // host at 721, leaving 601. The counter covers the current thread only.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup) / (double)Math.Max(1, frame - warmup);
        var s = renderer.Stats;
        details = $"{RenderWorld.Of(engine).Renderers.Count} renderers, {s.VisibleObjects} visible, {s.DrawCalls} draw calls " +
                  $"({s.InstancedObjects} instanced), {s.Billboards} billboards, {perFrame:0} bytes allocated per frame";
        return timer.Summarize();
    }

    private static int BaseRendererCount()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(1, ShowcaseScene.Name, static scene => ShowcaseScene.Build(scene));
        host.LoadScene(1);
        return RenderWorld.Of(host.Engine).Renderers.Count;
    }
}
