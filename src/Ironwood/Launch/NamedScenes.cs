using Ironwood.Engine.Raylib.Showcase;
using Ironwood.Kits.Arena;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Launch;

/// <summary>Scenes that can be started by name with --scene, outside the game's build list.</summary>
internal static class NamedScenes
{
    public const int ShowcaseIndex = 100;
    public const int ArenaIndex = 101;

    /// <summary>The arena played by the scripted player, for demonstrations and screenshots.</summary>
    public const string ArenaBotName = "arena-bot";

    public static readonly string[] Names = [ShowcaseScene.Name, ArenaScene.Name, ArenaBotName];

    /// <summary>Registers the named scene and returns its build index, or null if no scene has that name.</summary>
    /// <param name="configDirectory">Where the player's bindings file lives.</param>
    public static int? Register(Engine.Engine engine, string name, string? configDirectory = null)
    {
        if (name is ArenaScene.Name or ArenaBotName)
        {
            var bindings = configDirectory is null ? InputBindings.Defaults() : BindingsFile.Load(configDirectory, engine.Log);
            engine.Scenes.Register(ArenaIndex, name, scene =>
            {
                ArenaScene.Build(scene);
                if (engine.FindObjectOfType<InputControl>() is { } input) input.bindings = bindings;
            });
            return ArenaIndex;
        }
        if (name != ShowcaseScene.Name) return null;
        engine.Scenes.Register(ShowcaseIndex, ShowcaseScene.Name, static scene => ShowcaseScene.Build(scene));
        return ShowcaseIndex;
    }
}
