using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironwood.Engine;
using Ironwood.Engine.Routines;

namespace Ironwood.Benchmarks;

/// <summary>
/// One steady frame of a scene with N updating components and 1,000 running routines (half waiting
/// a frame, half waiting on a cached game-time wait). One operation is one frame, so the memory
/// column is bytes allocated per frame. The 0 row is the routines alone; 100,000 shows where the
/// scene outgrows the processor caches.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench/Ironwood.Benchmarks -- --filter "*FrameBenchmarks*" --job short</remarks>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Routines = 1_000;
    private const int RoutinesPerRunner = 10;

    private HeadlessHost _host = null!;

    [Params(0, 1_000, 10_000, 100_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        RoutineRunner.TimedResumes = 0;
        _host = new HeadlessHost(frameTime: 1 / 60f);
        var engine = _host.Engine;
        for (var i = 0; i < Components; i++)
        {
            engine.CreateObject("mover").AddComponent<Mover>();
        }

        for (var i = 0; i < Routines / RoutinesPerRunner; i++)
        {
            var runner = engine.CreateObject("runner").AddComponent<RoutineRunner>();
            runner.Count = RoutinesPerRunner;
        }

        // Let Start run, routines begin and every internal list reach its steady size.
        _host.Step(120);
        // 120 frames of 1/60 s: 500 routines resume every frame, 500 every sixth frame.
        if (engine.UpdatingComponentCount != Components || engine.RunningRoutineCount != Routines
            || RoutineRunner.TimedResumes < 500 * 19)
        {
            throw new InvalidOperationException(
                $"Scene not as intended: {engine.UpdatingComponentCount} updating, {engine.RunningRoutineCount} routines, " +
                $"{RoutineRunner.TimedResumes} timed resumes.");
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Mover : Component
    {
        private float _x;

        protected internal override void Update()
        {
            _x += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(_x, 0f, 0f);
        }
    }

    private sealed class RoutineRunner : Component
    {
        // Cached once, as game code is expected to do.
        private static readonly WaitForSeconds Wait = new(0.1f);

        public static int TimedResumes { get; set; }

        public int Count { get; set; }

        protected internal override void Start()
        {
            for (var i = 0; i < Count; i++)
            {
                StartRoutine(i % 2 == 0 ? EveryFrame() : EveryTenthSecond());
            }
        }

        private static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        private static IEnumerator EveryTenthSecond()
        {
            while (true)
            {
                yield return Wait;
                TimedResumes++;
            }
        }
    }
}
