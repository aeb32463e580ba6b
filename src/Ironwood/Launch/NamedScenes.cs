using Ironwood.Engine.Raylib.Showcase;

namespace Ironwood.Launch;

/// <summary>Scenes that can be started by name with --scene, outside the game's build list.</summary>
internal static class NamedScenes
{
    public const int ShowcaseIndex = 100;

    public static readonly string[] Names = [ShowcaseScene.Name];

    /// <summary>Registers the named scene and returns its build index, or null if no scene has that name.</summary>
    public static int? Register(Engine.Engine engine, string name)
    {
        if (name != ShowcaseScene.Name) return null;
        engine.Scenes.Register(ShowcaseIndex, ShowcaseScene.Name, static scene => ShowcaseScene.Build(scene));
        return ShowcaseIndex;
    }
}
