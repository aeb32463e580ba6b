/*
 * Ties each scene index to a name and a builder in the scene manager; the menu scenes hand over
 * their Build methods uncalled, so registering them builds nothing.
 */
using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>The game's build list: the builder that fills each scene, at its <see cref="SceneIndices">index</see>.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneIndices.Splash, SplashScene.Name, SplashScene.Build);
        scenes.Register(SceneIndices.Menu, MenuScene.Name, MenuScene.Build);
        scenes.Register(SceneIndices.GunSelection, Economy.GunSelectionScene.Name, Economy.GunSelectionScene.Build);
        scenes.Register(SceneIndices.CharacterCustomization, Economy.CharacterCustomizationScene.Name, Economy.CharacterCustomizationScene.Build);
        // The three levels share GameplayScene.For, which runs here during registration with the
        // level's mode; its result is what gets registered as the builder.
        scenes.Register(SceneIndices.Campaign, "Campaign", GameplayScene.For(GameModes.forest));
        scenes.Register(SceneIndices.Scifi, "Scifi", GameplayScene.For(GameModes.scifi));
        scenes.Register(SceneIndices.Zombie, "Zombie", GameplayScene.For(GameModes.zombie));
    }
}
