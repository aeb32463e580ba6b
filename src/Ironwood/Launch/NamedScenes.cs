using Ironwood.Demos;

namespace Ironwood.Launch;

/// <summary>Scenes that can be started by name with --scene: the game's own, and the demonstrations outside its build list.</summary>
internal static class NamedScenes
{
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
        foreach (var name in DemoScenes.Names) yield return name;
    }

    private static string Simplify(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>Registers the named demonstration and returns its build index, or null if no scene has that name.</summary>
    /// <param name="engine">The engine whose build list gets the scene.</param>
    /// <param name="name">The name given to --scene.</param>
    /// <param name="configDirectory">Where the player's bindings file lives.</param>
    public static int? Register(Engine.Engine engine, string name, string? configDirectory = null) =>
        DemoScenes.Register(engine, name, configDirectory);
}
