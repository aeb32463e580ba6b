using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>The game's build list: the builder that fills each scene, at its <see cref="SceneIndices">index</see>.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
<<<<<<< HEAD
        scenes.Register(SplashScene.Index, SplashScene.Name, SplashScene.Build);
        scenes.Register(MenuScene.Index, MenuScene.Name, MenuScene.Build);
        scenes.Register(GunSelection, Economy.GunSelectionScene.Name, Economy.GunSelectionScene.Build);
        scenes.Register(CharacterCustomization, Economy.CharacterCustomizationScene.Name, Economy.CharacterCustomizationScene.Build);
        scenes.Register(Campaign, "Campaign", PlaceholderScene.For("CAMPAIGN", "The forest missions are on their way."));
        scenes.Register(Scifi, "Scifi", PlaceholderScene.For("SCI-FI", "Station Zero is on its way."));
        scenes.Register(Zombie, "Zombie", PlaceholderScene.For("ZOMBIE", "Dead Ground is on its way."));
=======
        scenes.Register(SceneIndices.Splash, SplashScene.Name, SplashScene.Build);
        scenes.Register(SceneIndices.Menu, MenuScene.Name, MenuScene.Build);
        scenes.Register(SceneIndices.GunSelection, "Gun Selection", PlaceholderScene.For("ARMOURY", "Gun selection and weapon customization are on their way."));
        scenes.Register(SceneIndices.CharacterCustomization, "Character Customization", PlaceholderScene.For("SOLDIER", "Helmets, jackets and boots are on their way."));
        scenes.Register(SceneIndices.Campaign, "Campaign", PlaceholderScene.For("CAMPAIGN", "The forest missions are on their way."));
        scenes.Register(SceneIndices.Scifi, "Scifi", PlaceholderScene.For("SCI-FI", "Station Zero is on its way."));
        scenes.Register(SceneIndices.Zombie, "Zombie", PlaceholderScene.For("ZOMBIE", "Dead Ground is on its way."));
>>>>>>> main
    }
}
