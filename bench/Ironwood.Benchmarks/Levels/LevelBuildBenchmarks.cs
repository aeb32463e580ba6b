using BenchmarkDotNet.Attributes;
using Ironwood.Demos.Arena;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Levels;

namespace Ironwood.Benchmarks.Levels;

/// <summary>
/// What one level costs a scene load: the arena's description built into an inactive tree, its own navigation map
/// baked and the whole checked; and the bake alone. A gameplay scene pays the first ten times over.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private readonly LevelDescription _arena = ArenaLevel.Description(_ => { });
    private HeadlessHost _host = null!;
    private GameObject _built = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _built = LevelBuilder.Build(_host.ActiveScene, _arena).Root;
    }

    [Benchmark]
    public BuiltLevel BuildAndCheck()
    {
        var level = LevelBuilder.Build(_host.ActiveScene, _arena);
        _host.Engine.Destroy(level.Root);
        _host.Step();
        return level;
    }

    [Benchmark]
    public NavMap BakeOnly() => NavMap.Bake(_arena.Navigation, new ColliderTreeObstacleSource(_built, LevelLayers.NavigationMask));
}
