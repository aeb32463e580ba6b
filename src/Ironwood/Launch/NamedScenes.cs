using Ironwood.Engine.Raylib.Showcase;
using Ironwood.Game.Content;
using Ironwood.Kits.Showcase;

namespace Ironwood.Launch;

/// <summary>Scenes outside the game's build list that the command line can open by name.</summary>
internal static class NamedScenes
{
    public const int ShowcaseIndex = 100;
    public const int KitsShowcaseIndex = 101;
    public const int AdsShowcaseIndex = 102;

    public static readonly string[] Names = [ShowcaseScene.Name, KitsShowcaseScene.Name, AdsShowcase.SceneName];

    /// <summary>Registers the named scene and returns its build index, or null if no scene has that name.</summary>
    public static int? Register(Engine.Engine engine, string name)
    {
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
            default:
                return null;
        }
    }
}
