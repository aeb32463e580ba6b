using Ironwood.Engine.Raylib.Showcase;
using Ironwood.Game.Content;
using Ironwood.Kits.Arena;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Showcase;

namespace Ironwood.Launch;

/// <summary>Scenes that can be started by name with --scene: the game's own, and showcases outside its build list.</summary>
internal static class NamedScenes
{
    public const int ShowcaseIndex = 100;
    public const int KitsShowcaseIndex = 101;
    public const int AdsShowcaseIndex = 102;

    public const int ArenaIndex = 103;

    /// <summary>The arena played by the scripted player, for demonstrations and screenshots.</summary>
    public const string ArenaBotName = "arena-bot";

    public static readonly string[] Names = [ShowcaseScene.Name, KitsShowcaseScene.Name, AdsShowcase.SceneName, ArenaScene.Name, ArenaBotName];

    /// <summary>The index of a scene of the game's build list with this name (any case, spaces optional), if there is one.</summary>
    public static int? FindInBuildList(Engine.Engine engine, string name)
    {
        for (var i = 0; i < engine.Scenes.SceneCountInBuildList; i++)
            if (engine.Scenes.HasScene(i) && Simplify(engine.Scenes.NameOf(i)) == Simplify(name)) return i;
        return null;
    }

    /// <summary>Every name --scene accepts.</summary>
    public static IEnumerable<string> AllNames(Engine.Engine engine)
    {
        for (var i = 0; i < engine.Scenes.SceneCountInBuildList; i++)
            if (engine.Scenes.HasScene(i)) yield return Simplify(engine.Scenes.NameOf(i));
        foreach (var name in Names) yield return name;
    }

    private static string Simplify(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>Registers the named scene (any case) and returns its build index, or null if no scene has that name.</summary>
    /// <param name="configDirectory">Where the player's bindings file lives.</param>
    public static int? Register(Engine.Engine engine, string name, string? configDirectory = null)
    {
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
                var bindings = configDirectory is null ? InputBindings.Defaults() : BindingsFile.Load(configDirectory, engine.Log);
                engine.Scenes.Register(ArenaIndex, name, scene =>
                {
                    ArenaScene.Build(scene);
                    if (engine.FindObjectOfType<InputControl>() is { } input) input.bindings = bindings;
                });
                return ArenaIndex;
            default:
                return null;
        }
    }
}
