using Ironwood.Engine.Raylib.Showcase;
using Ironwood.Game.Content;

namespace Ironwood.Launch;

/// <summary>Scenes that can be started by name with --scene, outside the game's build list.</summary>
internal static class NamedScenes
{
    public const int ShowcaseIndex = 100;
    public const int AdsShowcaseIndex = 101;

    public static readonly string[] Names = [ShowcaseScene.Name, AdsShowcase.SceneName];

    /// <summary>Registers the named scene and returns its build index, or null if no scene has that name.</summary>
    public static int? Register(Engine.Engine engine, string name)
    {
        if (name == AdsShowcase.SceneName)
        {
            // The ads over the renderer's showcase.
            engine.Scenes.Register(AdsShowcaseIndex, AdsShowcase.SceneName, static scene =>
            {
                ShowcaseScene.Build(scene);
                AdsShowcase.Build(scene);
            });
            return AdsShowcaseIndex;
        }
        if (name != ShowcaseScene.Name) return null;
        engine.Scenes.Register(ShowcaseIndex, ShowcaseScene.Name, static scene => ShowcaseScene.Build(scene));
        return ShowcaseIndex;
    }
}
