using Ironwood.Engine;
using Ironwood.Engine.Navigation;

namespace Ironwood.Kits.Levels;

/// <summary>
/// A level's own navigation map, baked from that level's geometry only. While the level is active its map is the
/// one agents walk on, so levels side by side in one scene each bring their map when they are switched on.
/// </summary>
public sealed class LevelNavigation : Component
{
    /// <summary>The settings levels are baked with unless they say otherwise: a person-sized agent.</summary>
    public static readonly NavBakeSettings DefaultSettings = new() { AgentRadius = 0.4f, AgentHeight = 1.8f };

    public NavMap Map { get; internal set; } = NavMap.Empty;

    protected override void OnEnable() => NavigationSystem.Of(Engine).SetMap(Map);

    protected override void OnDisable()
    {
        var navigation = NavigationSystem.Of(Engine);
        if (navigation.Map == Map) navigation.SetMap(NavMap.Empty);
    }
}
