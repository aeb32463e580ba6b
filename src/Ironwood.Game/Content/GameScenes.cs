using Ironwood.Engine;

namespace Ironwood.Game.Content;

/// <summary>The game's build list: the index of every scene and the builder that fills it.</summary>
public static class GameScenes
{
    public const int GunSelection = 2;
    public const int CharacterCustomization = 3;
    public const int Campaign = 4;
    public const int Scifi = 5;
    public const int Zombie = 6;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SplashScene.Index, SplashScene.Name, SplashScene.Build);
        scenes.Register(MenuScene.Index, MenuScene.Name, MenuScene.Build);
        scenes.Register(GunSelection, Economy.GunSelectionScene.Name, Economy.GunSelectionScene.Build);
        scenes.Register(CharacterCustomization, Economy.CharacterCustomizationScene.Name, Economy.CharacterCustomizationScene.Build);
        scenes.Register(Campaign, "Campaign", PlaceholderScene.For("CAMPAIGN", "The forest missions are on their way."));
        scenes.Register(Scifi, "Scifi", PlaceholderScene.For("SCI-FI", "Station Zero is on its way."));
        scenes.Register(Zombie, "Zombie", PlaceholderScene.For("ZOMBIE", "Dead Ground is on its way."));
    }
}
