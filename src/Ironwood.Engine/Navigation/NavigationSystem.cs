using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// Holds the scene's baked navigation map and moves every enabled <see cref="NavMeshAgent"/> once per
/// frame, after the components' updates. A scene builder bakes the map from its static shapes; the
/// map is dropped when that scene unloads.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<NavMeshAgent> _agents = new();
    private Scene? _mapScene;

    /// <summary>Creates the system for <paramref name="engine"/>; use <see cref="Of"/> to share one per engine.</summary>
    public NavigationSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Pathfinder = new NavPathfinder(Map);
    }

    /// <summary>The map agents walk on; empty until something is baked.</summary>
    public NavMap Map { get; private set; } = NavMap.Empty;

    /// <summary>Number of enabled agents.</summary>
    public int AgentCount => _agents.Count;

    internal NavPathfinder Pathfinder { get; private set; }

    /// <summary>The engine's navigation system, added on first use.</summary>
    public static NavigationSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<NavigationSystem>() ?? engine.AddSystem(new NavigationSystem(engine));
    }

    /// <summary>Bakes a map from <paramref name="obstacles"/> and makes it current for the active scene.</summary>
    public NavMap Bake(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles)
    {
        NavMap map = NavMap.Bake(settings, obstacles);
        SetMap(map);
        return map;
    }

    /// <summary>Bakes a map from the shapes <paramref name="source"/> supplies (for example the scene's static colliders).</summary>
    public NavMap Bake(NavBakeSettings settings, INavObstacleSource source)
    {
        NavMap map = NavMap.Bake(settings, source);
        SetMap(map);
        return map;
    }

    /// <summary>Makes <paramref name="map"/> current for the active scene; every agent stands on it afresh.</summary>
    public void SetMap(NavMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Map = map;
        Pathfinder = new NavPathfinder(map);
        _mapScene = map.IsEmpty ? null : _engine.Scenes.ActiveScene;
        for (int i = 0; i < _agents.Count; i++) _agents[i].OnMapChanged();
    }

    /// <summary>Nearest point of the map within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit) => Map.SamplePosition(position, maxDistance, out hit);

    /// <summary>True when the straight line from <paramref name="from"/> leaves the map before <paramref name="to"/>.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit) => Map.Raycast(from, to, out hit);

    /// <summary>Computes a path into <paramref name="path"/> without moving anything.</summary>
    public NavPathStatus CalculatePath(Vector3 start, Vector3 destination, NavPath path) => Pathfinder.FindPath(start, destination, path);

    int IEngineSystem.Order => SystemOrder.Navigation;

    void IEngineSystem.Update()
    {
        float deltaTime = _engine.Time.DeltaTime;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(deltaTime);
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        if (scene == _mapScene) SetMap(NavMap.Empty);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);
}
