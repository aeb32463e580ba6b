using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Game.Automation;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// A real gameplay scene played headless by the autopilot: the scene loaded for one level, play begun through
/// the controls, then, once the level has let its enemies out, the cast made up to N enemies with copies of the
/// level's own. Nobody dies (the player and every enemy are healed to full before each frame; shots still land), so
/// every timed frame has the same cast and none is spawned. The engine's frames are timed one by one after a warm-up
/// (the autopilot's thinking and the healing are left out), with the bytes allocated and the collections run
/// over the timed frames. Its baseline is the bare engine frame: an empty scene stepped the same way.
/// </summary>
internal static class LevelFrames
{
    private const float FrameTime = 1f / 60f;
    private const int EmptyScene = 99;

    public readonly record struct Result(string Name, int Npcs, int Frames, double MeanUs, double P99Us, double WorstUs, long Bytes, int Collections, int FramesAllocating)
    {
        public override string ToString() =>
            $"{Name,-16} {Npcs,4} NPCs: mean {MeanUs,7:0.0} us, p99 {P99Us,7:0.0} us, worst {WorstUs,8:0.0} us, " +
            $"{Bytes,9:N0} B and {Collections} GCs over {Frames:N0} frames ({FramesAllocating} frames allocated)";
    }

    /// <summary>
    /// Plays level <paramref name="level"/> of <paramref name="mode"/> with <paramref name="npcs"/> enemies (null: the
    /// level's own cast) and times <paramref name="frames"/> frames after <paramref name="warmup"/>.
    /// </summary>
    public static Result Run(GameModes mode, int level, int? npcs, int warmup, int frames, AllocationTrace? trace = null, Action<string>? report = null,
        AllocatingFrames? allocating = null)
    {
        var dir = Directory.CreateTempSubdirectory("ironwood-bench-");
        try
        {
            var host = new HeadlessHost(FrameTime, seed: 7);
            AnalyticsService.Install(host.Engine, new AnalyticsSettings { DataDirectory = dir.FullName });
            GameScenes.Register(host.Engine.Scenes);
            host.Engine.Scenes.Register(EmptyScene, "Empty", _ => { });
            MenuCtrl.levelNo = level;
            host.LoadScene(SceneIndices.Campaign + (int)mode);
            var game = GameController.instance ?? throw new InvalidOperationException("The gameplay scene has no gameplay controller.");
            var bot = new Autopilot { Mode = mode, Level = level };
            var cast = new Cast();

            // Through the opening and the briefing until the level lets its enemies out.
            for (var i = 0; i < 60 * 60 && game.levelCtrl?.enemies is not { ActiveInHierarchy: true }; i++) Frame(host, bot, game, cast);
            if (game.levelCtrl?.enemies is not { ActiveInHierarchy: true }) throw new InvalidOperationException($"{mode} level {level} never let its enemies out.");
            host.Step();
            cast.Gather(host.Engine);
            if (npcs is { } wanted) cast.MakeUp(host.Engine, game, wanted);
            var name = $"{mode} {level}";

            for (var i = 0; i < warmup; i++) Frame(host, bot, game, cast);
            var times = new double[frames];
            ThreadClock.NowMicroseconds(); // its first reading sets it up
            var collections = Collections();
            var framesAllocating = 0;
            long bytes = 0;
            trace?.Start();
            for (var i = 0; i < frames; i++)
            {
                // The autopilot thinks outside the timed span: it looks for every enemy each frame, which no game does.
                Heal(game, cast);
                bot.Think(host.Engine);
                // The bytes are the frame's own: the clock's reading is left out, as the autopilot is (once, thousands
                // of frames in, the runtime allocated 32 B inside that native call).
                var from = allocating is null ? default : DateTime.UtcNow;
                var start = ThreadClock.NowMicroseconds();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                times[i] = ThreadClock.NowMicroseconds() - start;
                if (frameBytes != 0)
                {
                    framesAllocating++;
                    allocating?.Note(name, i, frameBytes, from, DateTime.UtcNow);
                }
                bytes += frameBytes;
            }
            if (trace?.Stop() is { } types)
                foreach (var (type, amount) in types.OrderByDescending(p => p.Value)) Console.WriteLine($"    allocated: {type} about {amount:N0} B");
            collections = Collections() - collections;
            if (cast.Living() != cast.Count) throw new InvalidOperationException($"{cast.Count - cast.Living()} of {cast.Count} enemies died: the cast changed.");
            if (report is not null) report(SpawnFrame(host, game, cast));

            host.LoadScene(EmptyScene);
            return Summarize(name, cast.Count, times, bytes, collections, framesAllocating);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The bare engine frame: an empty scene, stepped and timed like a level.</summary>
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
        return Summarize("bare engine", 0, times, GC.GetAllocatedBytesForCurrentThread() - before, Collections() - collections, 0);
    }

    // A kill counted the way the level counts it, which spawns one replacement, against a plain copy of the same template.
    private static string SpawnFrame(HeadlessHost host, GameController game, Cast cast)
    {
        var level = game.levelCtrl!;
        if (level.enemyPrefab is not { } template || level.spawners.Length == 0) return "spawn frame: this level spawns no replacements";
        Heal(game, cast);
        var before = GC.GetAllocatedBytesForCurrentThread();
        MyActions.RaiseOnEnemyKill();
        host.Step();
        var killFrame = GC.GetAllocatedBytesForCurrentThread() - before;
        Heal(game, cast);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Engine.Instantiate(template, level.spawners[0]!.Position, Quaternion.Identity);
        host.Step();
        var copyFrame = GC.GetAllocatedBytesForCurrentThread() - before;
        return $"spawn frame: a counted kill and its replacement {killFrame:N0} B; a frame that only copies the template {copyFrame:N0} B";
    }

    private static void Frame(HeadlessHost host, Autopilot bot, GameController game, Cast cast)
    {
        Heal(game, cast);
        bot.Think(host.Engine);
        host.Step();
    }

    // Hit points are topped up outside the engine's frame; hits still land and are counted as usual.
    private static void Heal(GameController game, Cast cast)
    {
        if (game.player?.GameObject.GetComponent<PlayerController>() is { } player) player.hitPoints = player.maxHitPoints;
        cast.Heal();
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static Result Summarize(string name, int npcs, double[] times, long bytes, int collections, int framesAllocating)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Result(name, npcs, times.Length, times.Average(), sorted[(int)(sorted.Length * 0.99)], sorted[^1], bytes, collections, framesAllocating);
    }

    /// <summary>Every enemy of the scene, soldiers and the second kit's agents, kept alive.</summary>
    private sealed class Cast
    {
        private const float Unkillable = 1e9f;
        private readonly List<CharacterDamage> _soldiers = new();
        private readonly List<EnemyHealth> _agents = new();

        public int Count => _soldiers.Count + _agents.Count;

        public void Gather(Engine.Engine engine)
        {
            _soldiers.Clear();
            _agents.Clear();
            engine.FindObjectsOfType(_soldiers);
            engine.FindObjectsOfType(_agents);
            _soldiers.RemoveAll(s => s.dead || s.GetComponent<PlayerController>() is not null);
            _agents.RemoveAll(a => a.dead);
            Heal();
        }

        public int Living()
        {
            var living = 0;
            foreach (var s in _soldiers) if (s is { dead: false, IsDestroyed: false }) living++;
            foreach (var a in _agents) if (a is { dead: false, IsDestroyed: false }) living++;
            return living;
        }

        public void Heal()
        {
            foreach (var s in _soldiers) s.hitPoints = Unkillable;
            foreach (var a in _agents) a.health = Unkillable;
        }

        /// <summary>Removes the farthest enemies or adds copies of the level's own around them until there are <paramref name="wanted"/>.</summary>
        public void MakeUp(Engine.Engine engine, GameController game, int wanted)
        {
            var level = game.levelCtrl!;
            var map = level.GetComponent<LevelNavigation>()?.Map ?? throw new InvalidOperationException("The level has no navigation map.");
            var placed = new List<GameObject>();
            foreach (var s in _soldiers) placed.Add(s.GameObject);
            foreach (var a in _agents) placed.Add(a.GameObject);
            if (placed.Count == 0) throw new InvalidOperationException("The level let out no enemies to copy.");
            var player = game.player!.Position;
            placed.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, player).CompareTo(Vector3.DistanceSquared(b.Transform.Position, player)));
            for (var i = placed.Count - 1; i >= wanted; i--) engine.Destroy(placed[i]);

            var models = placed.GetRange(0, Math.Min(wanted, placed.Count)).ToArray();
            var templates = new Prefab?[models.Length];
            var rows = GameplayScene.Rows(game.gameMode)[MenuCtrl.levelNo].Level.Enemies;
            for (var i = 0; i < models.Length; i++)
                foreach (var row in rows)
                    if (models[i].Name.StartsWith(row.Template.Name, StringComparison.Ordinal)) templates[i] = row.Template;
            var random = new Random(11);
            for (var added = models.Length; added < wanted; added++)
            {
                var i = added % models.Length;
                var template = templates[i] ?? level.enemyPrefab ?? throw new InvalidOperationException($"No template for '{models[i].Name}'.");
                var at = models[i].Transform.Position;
                // A ring around the one copied, on the walkable map.
                for (var attempt = 0; attempt < 20; attempt++)
                {
                    var angle = random.NextSingle() * MathF.Tau;
                    var distance = 1.5f + random.NextSingle() * 6f;
                    var probe = at + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
                    if (!map.SamplePosition(probe, 0.5f, out var hit)) continue;
                    at = hit.Position;
                    break;
                }
                engine.Instantiate(template, at, Rotations.FromEuler(0f, random.NextSingle() * 360f, 0f), models[i].Transform.Parent);
            }
            engine.Step(FrameTime);
            Gather(engine);
            if (Count != wanted) throw new InvalidOperationException($"Made up {Count} enemies, not {wanted}.");
        }
    }
}
