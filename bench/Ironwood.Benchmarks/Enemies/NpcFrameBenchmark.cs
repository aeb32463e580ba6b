using System.Numerics;
using Ironwood.Benchmarks.Budgets;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Game.Content.Combat;
using Ironwood.Game.Content.Enemies;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Content.Sounds;
using Ironwood.Kits.Levels;

namespace Ironwood.Benchmarks.Enemies;

/// <summary>
/// Frame cost of the game's NPCs on the first campaign level, headless: the level built and switched on, the
/// gameplay player rig at its start, and N soldiers with the game's behaviour spread over the level, awake and
/// fighting (the player cannot die). After a warm-up of 600 frames it times 10,000 frames of 1/60 s one by one and
/// reports the mean, the 99th percentile and the worst frame, the bytes allocated and the collections over them.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench/Ironwood.Benchmarks -- npc-frames [--allocations] [10 30 100 200]</remarks>
internal static class NpcFrameBenchmark
{
    private const int Warmup = 600;
    private const int Measured = 10_000;

    public static bool Handles(string[] args) => args is ["npc-frames", ..];

    public static int Run(string[] args)
    {
        var traced = args.Contains("--allocations");
        var numbers = args[1..].Where(a => a != "--allocations").Select(int.Parse).ToArray();
        var counts = numbers.Length > 0 ? numbers : [10, 30, 100, 200];
        Console.WriteLine($"Timed by {ThreadClock.Kind}.");
        Console.WriteLine("NPCs  mean(us)  p99(us)  worst(us)  bytes/10k frames  collections/10k frames  alive at end");
        using var trace = traced ? new AllocationTrace() : null;
        foreach (var count in counts) Measure(count, trace);
        return 0;
    }

    private static void Measure(int count, AllocationTrace? trace)
    {
        var host = new HeadlessHost(1f / 60f, seed: 7);
        var scene = host.ActiveScene;
        var row = ForestLevels.Rows[0];
        var level = LevelBuilder.Build(scene, row.Level);
        level.Root.SetActive(true);
        var rig = PlayerRig.Build(scene, level.PlayerStart.Position, level.PlayerStart.EulerAngles.Y);
        rig.Controller.maxHitPoints = rig.Controller.hitPoints = float.MaxValue;

        var soldier = EnemyTemplates.Soldier(GroundKind.Grass);
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var x = -26f + 52f * ((i % side) + 0.5f) / side;
            var z = -10f + 36f * ((i / side) + 0.5f) / side;
            host.Engine.Instantiate(soldier, new Vector3(x, 0f, z), Rotations.FromEuler(0f, 180f, 0f), level.Enemies.Transform);
        }

        host.Step(Warmup);
        var times = new double[Measured];
        var collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        trace?.Start();
        for (var f = 0; f < Measured; f++)
        {
            var start = ThreadClock.NowMicroseconds();
            host.Step();
            times[f] = ThreadClock.NowMicroseconds() - start;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (trace?.Stop() is { } types)
            foreach (var (type, amount) in types.OrderByDescending(p => p.Value)) Console.WriteLine($"    allocated: {type} about {amount:N0} B");
        collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections;

        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var alive = level.Enemies.Transform.ChildCount;
        var living = 0;
        foreach (var child in level.Enemies.Transform.Children)
            if (child.GameObject.GetComponent<Ironwood.Kits.Npc.CharacterDamage>() is { dead: false }) living++;
        Console.WriteLine($"{count,4}  {times.Average(),8:0.0}  {sorted[(int)(Measured * 0.99)],7:0.0}  {sorted[^1],9:0.0}  {bytes,16}  {collections,22}  {living}/{alive}");
    }
}
