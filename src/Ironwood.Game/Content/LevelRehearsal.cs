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
/// Builds one level of every mode once (the one the player is likely to play first), with the land round it, in an
/// engine of its own on a worker while the splash shows, and throws the result away: what stays is what the process
/// keeps between loads (the compiled code, type set-up, the pictures, meshes, ground and navigation maps in the shared
/// caches), so the player's first level loads about as fast as a second one. Only the levels' trees are built: no game component wakes, nothing touches the
/// game's shared state, and the private engine shares nothing with the player's but those thread-safe caches.
/// </summary>
public static class LevelRehearsal
{
    private static readonly GameModes[] Modes = [GameModes.forest, GameModes.scifi, GameModes.zombie];

    /// <summary>
    /// Rehearses at the picture quality the player's engine draws at, so the grass it grows is the same, level
    /// <c>levels[mode]</c> of each mode; without <paramref name="levels"/>, the selected level.
    /// </summary>
    public static void Run(RenderQuality quality, IReadOnlyList<int>? levels = null)
    {
        foreach (var mode in Modes)
        {
            var rows = GameplayScene.Rows(mode);
            var index = Math.Clamp(levels is { } chosen && (int)mode < chosen.Count ? chosen[(int)mode] : MenuCtrl.levelNo, 0, rows.Count - 1);
            // An engine a mode, as each mode's scene has its own world.
            var engine = new Engine.Engine(new EngineOptions { Log = new Log(), Prefs = Prefs.InMemory(), Seed = 1 });
            RenderWorld.Of(engine).Quality = quality;
            var scene = engine.Scenes.ActiveScene;
            try
            {
                Environment(scene, mode);
                var level = GameLevelBuilder.Build(scene, rows[index]).Level;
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

    /// <summary>The newest level of each mode the profile has unlocked, by mode: the one its menu offers first. Read it on the main thread.</summary>
    public static int[] NewestUnlocked(PlayerProfile profile)
    {
        var newest = new int[Modes.Length];
        foreach (var mode in Modes)
            for (var level = GameplayScene.Rows(mode).Count - 1; level > 0 && newest[(int)mode] == 0; level--)
                if (profile.IsLevelUnlocked(mode, level)) newest[(int)mode] = level;
        return newest;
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
