using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content.Gameplay.Environments;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>
/// Builds the selected level of every mode once, with the land round it, in an engine of its own on a worker while
/// the splash shows, and throws the result away: what stays is what the process keeps between loads (the compiled
/// code, type set-up, the pictures, meshes and navigation maps in the shared caches), so the player's first level
/// loads as fast as a second one. Only the levels' trees are built: no game component wakes, nothing touches the
/// game's shared state, and the private engine shares nothing with the player's but those thread-safe caches.
/// </summary>
public static class LevelRehearsal
{
    private static readonly GameModes[] Modes = [GameModes.forest, GameModes.scifi, GameModes.zombie];

    /// <summary>Rehearses at the picture quality the player's engine draws at, so the grass it grows is the same.</summary>
    public static void Run(RenderQuality quality)
    {
        foreach (var mode in Modes)
        {
            // An engine a mode, as each mode's scene has its own world.
            var engine = new Engine.Engine(new EngineOptions { Log = new Log(), Prefs = Prefs.InMemory(), Seed = 1 });
            RenderWorld.Of(engine).Quality = quality;
            var scene = engine.Scenes.ActiveScene;
            try
            {
                Environment(scene, mode);
                var rows = GameplayScene.Rows(mode);
                var level = GameLevelBuilder.Build(scene, rows[Math.Clamp(MenuCtrl.levelNo, 0, rows.Count - 1)]).Level;
                // The searches along its map, worked out once for every pathfinder on it.
                _ = new NavPathfinder(level.NavigationMap);
                // Its ground, taken out of the sleeping level and stood in the world for a step: the simulation's
                // code for many static shapes runs before the player's level wakes. Nothing on the ground is the game's.
                if (level.Root.Transform.Find("Ground") is { } ground)
                {
                    ground.SetParent(null, worldPositionStays: true);
                    engine.Step(1f / 60f);
                }
            }
            // A level that cannot be built says so when the player loads it; rehearsing it only saves time.
            catch (Exception) { }
        }
    }

    private static void Environment(Scene scene, GameModes mode)
    {
        switch (mode)
        {
            case GameModes.forest: Forest.Build(scene); break;
            case GameModes.scifi: Base.Build(scene); break;
            case GameModes.zombie: Town.Build(scene); break;
        }
    }
}
