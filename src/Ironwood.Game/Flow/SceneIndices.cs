namespace Ironwood.Game.Flow;

/// <summary>Where each scene sits in the game's build list; the one place these numbers are written.</summary>
public static class SceneIndices
{
    /// <summary>The logo and the first loading bar; the game starts here.</summary>
    public const int Splash = 0;

    public const int Menu = 1;
    public const int GunSelection = 2;
    public const int CharacterCustomization = 3;

    /// <summary>The gameplay scenes, one a mode, each holding the ten levels of its mode.</summary>
    public const int Campaign = 4;
    public const int Scifi = 5;
    public const int Zombie = 6;
}
