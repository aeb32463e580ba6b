/*
 * Turns a demonstration's name into an entry in the engine's scene list. Register brings the name
 * to its listed spelling, picks the matching case, registers a callback under a fixed index and
 * returns that index for the caller. The scene's content is made only when the callback runs,
 * while the player's bindings are read at registration and captured by it.
 */
using Ironwood.Demos.Ads;
using Ironwood.Demos.Arena;
using Ironwood.Demos.Effects;
using Ironwood.Demos.KitsShowcase;
using Ironwood.Demos.Lighting;
using Ironwood.Demos.Patrol;
using Ironwood.Demos.Range;
using Ironwood.Demos.Shadows;
using Ironwood.Demos.Showcase;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Demos;

/// <summary>The demonstrations that can be started by name, outside the game's build list.</summary>
public static class DemoScenes
{
    public const int ShowcaseIndex = 100;
    public const int KitsShowcaseIndex = 101;
    public const int AdsShowcaseIndex = 102;
    /// <summary>
    /// Shared by the arena and its scripted-player name, so the two register under the same index.
    /// </summary>
    public const int ArenaIndex = 103;
    public const int RangeIndex = 104;
    public const int PatrolIndex = 105;
    public const int EffectsIndex = 106;
    /// <summary>
    /// Shared by the three shadow demonstrations; which one the index stands for depends on the
    /// name registered.
    /// </summary>
    public const int ShadowsIndex = 107;
    public const int HeldGunIndex = 108;

    /// <summary>The arena played by the scripted player, for demonstrations and screenshots.</summary>
    public const string ArenaBotName = "arena-bot";

    /// <summary>
    /// Register ignores case only for names in this list. One that has a case in the switch but is
    /// missing here would match in its exact spelling alone, so a new demonstration belongs in
    /// both.
    /// </summary>
    public static readonly string[] Names = [ShowcaseScene.Name, KitsShowcaseScene.Name, AdsShowcase.SceneName, ArenaScene.Name, ArenaBotName, RangeScene.Name, PatrolScene.Name, PatrolScene.HordeName, EffectsScene.Name,
        ShadowScenes.DissolveName, ShadowScenes.LampName, ShadowScenes.SpotName, HeldGunScene.Name];

    /// <summary>Registers the named demonstration (any case) and returns its build index, or null if none has that name.</summary>
    /// <param name="engine">The engine whose build list gets the scene.</param>
    /// <param name="name">The name given to --scene.</param>
    /// <param name="configDirectory">Where the player's bindings file lives; the default bindings without one.</param>
    public static int? Register(Engine.Engine engine, string name, string? configDirectory = null)
    {
        // "ARENA" becomes "arena", which the constant cases below need. An unknown name passes
        // through unchanged and ends at the default.
        name = Array.Find(Names, known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) ?? name;
        switch (name)
        {
            case ShowcaseScene.Name:
                engine.Scenes.Register(ShowcaseIndex, ShowcaseScene.Name, static scene => ShowcaseScene.Build(scene));
                return ShowcaseIndex;
            case KitsShowcaseScene.Name:
                engine.Scenes.Register(KitsShowcaseIndex, KitsShowcaseScene.Name, static scene => KitsShowcaseScene.Build(scene));
                return KitsShowcaseIndex;
            case AdsShowcase.SceneName:
                // The ads over the renderer's showcase.
                engine.Scenes.Register(AdsShowcaseIndex, AdsShowcase.SceneName, static scene =>
                {
                    ShowcaseScene.Build(scene);
                    AdsShowcase.Build(scene);
                });
                return AdsShowcaseIndex;
            case ArenaScene.Name or ArenaBotName:
                // Loaded once, now: later edits to the file are not seen, and each build of the
                // scene gets this same bindings object.
                var bindings = configDirectory is null ? InputBindings.Defaults() : BindingsFile.Load(configDirectory, engine.Log);
                engine.Scenes.Register(ArenaIndex, name, scene =>
                {
                    ArenaScene.Build(scene);
                    // Runs after the build because the input control exists only then; if none is
                    // found, the bindings are left alone.
                    if (engine.FindObjectOfType<InputControl>() is { } input) input.bindings = bindings;
                });
                return ArenaIndex;
            case RangeScene.Name:
                // Has its own variable name because all the sections of a switch share one scope.
                var rangeBindings = configDirectory is null ? InputBindings.Defaults() : BindingsFile.Load(configDirectory, engine.Log);
                engine.Scenes.Register(RangeIndex, name, scene => RangeScene.Build(scene).FirstPerson.Input.bindings = rangeBindings);
                return RangeIndex;
            case PatrolScene.Name or PatrolScene.HordeName:
                var patrolBindings = configDirectory is null ? InputBindings.Defaults() : BindingsFile.Load(configDirectory, engine.Log);
                // Worked out here so that the callback captures a plain flag; both patrol names
                // share one index and one builder.
                var horde = name == PatrolScene.HordeName;
                engine.Scenes.Register(PatrolIndex, name, scene => PatrolScene.Build(scene, horde).FirstPerson.Input.bindings = patrolBindings);
                return PatrolIndex;
            case EffectsScene.Name:
                engine.Scenes.Register(EffectsIndex, EffectsScene.Name, static scene => EffectsScene.Build(scene));
                return EffectsIndex;
            case ShadowScenes.DissolveName:
                engine.Scenes.Register(ShadowsIndex, name, static scene => ShadowScenes.BuildDissolve(scene));
                return ShadowsIndex;
            case ShadowScenes.LampName:
                engine.Scenes.Register(ShadowsIndex, name, static scene => ShadowScenes.BuildLamp(scene));
                return ShadowsIndex;
            case ShadowScenes.SpotName:
                engine.Scenes.Register(ShadowsIndex, name, static scene => ShadowScenes.BuildLamp(scene, spot: true));
                return ShadowsIndex;
            case HeldGunScene.Name:
                engine.Scenes.Register(HeldGunIndex, name, static scene => HeldGunScene.Build(scene));
                return HeldGunIndex;
            // Nothing has been registered at this point, so null tells the caller that there is no
            // scene to load.
            default:
                return null;
        }
    }
}
