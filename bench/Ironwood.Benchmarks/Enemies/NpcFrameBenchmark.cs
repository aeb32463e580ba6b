using System.Diagnostics;
using System.Numerics;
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
/// <remarks>Run: dotnet run -c Release --project bench/Ironwood.Benchmarks -- npc-frames [10 30 100 200]</remarks>
internal static class NpcFrameBenchmark
{
    private const int Warmup = 600;
    private const int Measured = 10_000;

    public static bool Handles(string[] args) => args is ["npc-frames", ..];

    public static int Run(string[] args)
    {
        var counts = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [10, 30, 100, 200];
        Console.WriteLine("NPCs  mean(us)  p99(us)  worst(us)  bytes/10k frames  collections/10k frames  alive at end");
        foreach (var count in counts) Measure(count);
        return 0;
    }

    private static void Measure(int count)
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
        var clock = new Stopwatch();
        for (var f = 0; f < Measured; f++)
        {
            clock.Restart();
            host.Step();
            times[f] = clock.Elapsed.TotalMicroseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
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
