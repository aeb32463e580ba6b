using System.Diagnostics;
using Ironwood.Engine;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Endurance;

/// <summary>A level the soak run plays.</summary>
public sealed record SoakLevel(GameModes Mode, int Level)
{
    public override string ToString() => $"{Mode} level {Level}";
}

/// <summary>A bounded file the soak run watches, with its rotated copy (the same path with ".1").</summary>
public sealed record WatchedFile(string Path, long MaxBytes);

/// <summary>
/// The endurance run: a pilot plays every level, round after round, in one engine at a fixed frame time, as a player
/// who never quits would. After every scene change it looks for handlers left on the event hub; after every round it
/// goes back to the menu, collects the garbage fully and notes the managed memory and the objects alive.
/// </summary>
public sealed class SoakRun(Engine.Engine engine, Func<SoakLevel, Action<Engine.Engine>> newPilot)
{
    /// <summary>Growth of memory or objects from the first round to the last that counts as a leak.</summary>
    public const double GrowthLimit = 0.05;

    private const int SettleFrames = 30;

    // Real seconds the result panel stays before the run moves on: its ad has come and been closed by then.
    private const float ResultSeconds = 3f;

    /// <summary>The levels of a round, in order: by default all of them, mode by mode.</summary>
    public IReadOnlyList<SoakLevel> Levels { get; init; } = AllLevels();

    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Seconds of frames a level may take before the run moves on without its completion.</summary>
    public float LevelSeconds { get; init; } = 300f;

    public IReadOnlyList<WatchedFile> Files { get; init; } = [];

    public static IReadOnlyList<SoakLevel> AllLevels()
    {
        var levels = new List<SoakLevel>();
        foreach (var mode in new[] { GameModes.forest, GameModes.scifi, GameModes.zombie })
            for (var i = 0; i < GameplayScene.Rows(mode).Count; i++) levels.Add(new SoakLevel(mode, i));
        return levels;
    }

    public SoakReport Run(int rounds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        engine.Time.CaptureDeltaTime = FrameTime;
        var report = new SoakReport { Files = Files };
        // Wall time is only reported; play runs on the fixed step.
        var wall = Stopwatch.StartNew();
        DirectStart.Prepare(engine);
        var startFrame = engine.Time.FrameCount;
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                foreach (var level in Levels) Play(level, report);
                Load(SceneIndices.Menu, report);
                for (var i = 0; i < SettleFrames; i++) engine.Step(FrameTime);
                report.Rounds++;
                report.MemoryAfterRound.Add(MeasureMemory());
                report.ObjectsAfterRound.Add(CountObjects());
            }
        }
        catch (Exception e)
        {
            report.Problems.Add($"Soak failed: {report.Current} threw {e.GetType().Name} at frame {engine.Time.FrameCount}: {e.Message}");
        }
        report.Frames = engine.Time.FrameCount - startFrame;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.Judge();
        return report;
    }

    private void Play(SoakLevel level, SoakReport report)
    {
        report.Current = level.ToString();
        MenuCtrl.levelNo = level.Level;
        Load(SceneIndices.Campaign + (int)level.Mode, report);
        var pilot = newPilot(level);
        var frames = (int)MathF.Ceiling(LevelSeconds / FrameTime);
        report.LevelsPlayed++;
        var endedAt = -1;
        for (var i = 0; i < frames; i++)
        {
            if (endedAt < 0 && GameController.instance is { } game && Component.IsAlive(game))
            {
                if (game.levelCompletePanel is { ActiveSelf: true })
                {
                    report.LevelsCompleted++;
                    endedAt = i;
                }
                else if (game.levelFailedPanel is { ActiveSelf: true })
                {
                    report.NotFinished.Add(level.ToString());
                    endedAt = i;
                }
            }
            // A player reads the result panel and closes the ad that comes with it before pressing on.
            if (endedAt >= 0 && i - endedAt >= ResultFrames && !AdNetwork.Of(engine).FullScreen.IsShowing) return;
            pilot(engine);
            engine.Step(FrameTime);
        }
        if (endedAt < 0) report.NotFinished.Add(level.ToString());
    }

    private int ResultFrames => (int)MathF.Ceiling(ResultSeconds / FrameTime);

    // Loads a scene and runs the frame that swaps it in; then nothing of the old scene may be left on the hub.
    private void Load(int scene, SoakReport report)
    {
        engine.Scenes.LoadScene(scene);
        engine.Step(FrameTime);
        foreach (var line in HubAudit.LeftBehind(engine))
            if (!report.HandlersLeft.Contains(line)) report.HandlersLeft.Add(line);
    }

    private static long MeasureMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // Objects and components alive in the loaded scenes.
    private int CountObjects()
    {
        var components = new List<Component>();
        var objects = 0;
        foreach (var scene in engine.LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(components, includeInactive: true);
                objects += CountTree(root.Transform);
            }
        }
        return objects + components.Count;
    }

    private static int CountTree(Transform transform)
    {
        var count = 1;
        foreach (var child in transform.Children) count += CountTree(child);
        return count;
    }
}
