using System.Numerics;
using Ironwood.Demos.Arena;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// The arena played headless by its scripted player with N enemies, half soldiers that fire and half zombies that
/// hunt; nobody dies (the player is healed to full before each frame, the enemies' hit points are beyond reach), so
/// every frame has the same cast and none is spawned. The engine's frames are timed one by one after a warm-up (the
/// scripted player's thinking is left out), with the bytes allocated and the collections run over the timed frames.
/// Its baseline is the bare engine frame: an empty scene stepped the same way.
/// </summary>
internal static class ArenaFrames
{
    private const float FrameTime = 1f / 60f;

    public readonly record struct Result(int Npcs, int Frames, double MeanUs, double P99Us, double WorstUs, long Bytes, int Collections, int FramesAllocating)
    {
        public override string ToString() =>
            $"{Npcs,4} NPCs: mean {MeanUs,7:0.0} us, p99 {P99Us,7:0.0} us, worst {WorstUs,8:0.0} us, " +
            $"{Bytes,9:N0} B and {Collections} GCs over {Frames:N0} frames ({FramesAllocating} frames allocated)";
    }

    /// <summary>Loads the arena with <paramref name="npcs"/> enemies and times <paramref name="frames"/> frames after <paramref name="warmup"/>.</summary>
    public static Result Run(int npcs, int warmup, int frames, AllocationTrace? trace = null)
    {
        var host = new HeadlessHost(FrameTime, seed: 7);
        host.Engine.Scenes.Register(0, ArenaScene.Name, s => ArenaScene.Build(s, d => WithEnemies(d, npcs)));
        host.LoadScene(0);
        var game = host.Engine.FindObjectOfType<ArenaGame>()!;
        var bot = new ArenaBot();
        var times = new double[frames];
        for (var i = 0; i < warmup; i++)
        {
            Drive(host, bot, game);
            host.Step();
        }
        ThreadClock.NowMicroseconds(); // its first reading sets it up

        var collections = Collections();
        var framesAllocating = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        trace?.Start();
        for (var i = 0; i < frames; i++)
        {
            // The scripted player thinks outside the timed span: it looks for every enemy each frame, which no game does.
            Drive(host, bot, game);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadClock.NowMicroseconds();
            host.Step();
            times[i] = ThreadClock.NowMicroseconds() - start;
            if (GC.GetAllocatedBytesForCurrentThread() != allocated) framesAllocating++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (trace?.Stop() is { } types)
            foreach (var (type, amount) in types.OrderByDescending(p => p.Value)) Console.WriteLine($"    allocated: {type} about {amount:N0} B");
        collections = Collections() - collections;
        if (game.Remaining != npcs) throw new InvalidOperationException($"{npcs - game.Remaining} of {npcs} enemies died: the cast changed.");
        return Summarize(npcs, times, bytes, collections, framesAllocating);
    }

    /// <summary>The bare engine frame: an empty scene, stepped and timed like the arena.</summary>
    public static Result Bare(int warmup, int frames)
    {
        var host = new HeadlessHost(FrameTime);
        host.Engine.Scenes.Register(0, "empty", _ => { });
        host.LoadScene(0);
        var times = new double[frames];
        host.Step(warmup);
        ThreadClock.NowMicroseconds(); // its first reading sets it up
        var collections = Collections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = ThreadClock.NowMicroseconds();
            host.Step();
            times[i] = ThreadClock.NowMicroseconds() - start;
        }
        return Summarize(0, times, GC.GetAllocatedBytesForCurrentThread() - before, Collections() - collections, 0);
    }

    private static void Drive(HeadlessHost host, ArenaBot bot, ArenaGame game)
    {
        // Hit points are topped up outside the engine's frame; hits still land and are counted as usual.
        if (game.player is { } player) player.hitPoints = player.maxHitPoints;
        foreach (var t in game.targets) t.hitPoints = 1e9f;
        foreach (var z in game.zombies) z.health = 1e9f;
        bot.Think(host.Engine);
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static Result Summarize(int npcs, double[] times, long bytes, int collections, int framesAllocating)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Result(npcs, times.Length, times.Average(), sorted[(int)(sorted.Length * 0.99)], sorted[^1], bytes, collections, framesAllocating);
    }

    /// <summary>The arena's own enemies replaced by <paramref name="count"/> of them (at most 240) in rows at the far end, soldiers and zombies in turn.</summary>
    internal static LevelDescription WithEnemies(LevelDescription arena, int count)
    {
        // The arena lists its soldiers first and its zombies last.
        var soldier = arena.Enemies[0];
        var zombie = arena.Enemies[^1];
        var enemies = new List<EnemyPlacement>(count);
        // Rows 1.2 m apart across the open far end of the yard, clear of its walls, pillars and drums.
        const int perRow = 30;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            var at = new Vector3(-17.4f + column * 1.2f, 0f, 11.9f + row * 1.2f);
            enemies.Add(new EnemyPlacement(i % 2 == 0 ? soldier.Template : zombie.Template, at, 180f));
        }
        return arena with { Enemies = enemies };
    }
}
