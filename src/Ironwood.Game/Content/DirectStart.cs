using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>
/// A scene of the game opened straight from the command line gets what the splash would have made first: the ads
/// manager, so every ad call finds it, and the music object. Both then survive later loads as usual.
/// </summary>
public static class DirectStart
{
    public static void Prepare(Engine.Engine engine)
    {
        void OnLoaded(Scene scene)
        {
            engine.Scenes.SceneLoaded -= OnLoaded;
            if (!Component.IsAlive(AdsManager.instance)) AdsContent.CreateAdsManager(scene);
            // Made after the scene's build, its source is already awake: start it by hand.
            if (engine.FindObjectOfType<BgMusic>(includeInactive: true) is null) SplashScene.CreateMusic(scene).GetComponent<AudioSource>()?.Play();
        }
        engine.Scenes.SceneLoaded += OnLoaded;
    }
}
