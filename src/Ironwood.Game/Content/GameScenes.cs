using Ironwood.Engine;
using Ironwood.Game.Flow;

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
        scenes.Register(GunSelection, "Gun Selection", PlaceholderScene.For("ARMOURY", "Gun selection and weapon customization are on their way."));
        scenes.Register(CharacterCustomization, "Character Customization", PlaceholderScene.For("SOLDIER", "Helmets, jackets and boots are on their way."));
        scenes.Register(Campaign, "Campaign", GameplayScene.For(GameModes.forest));
        scenes.Register(Scifi, "Scifi", GameplayScene.For(GameModes.scifi));
        scenes.Register(Zombie, "Zombie", GameplayScene.For(GameModes.zombie));
    }
}
