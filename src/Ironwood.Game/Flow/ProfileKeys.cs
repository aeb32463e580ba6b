using System.Globalization;

namespace Ironwood.Game.Flow;

/// <summary>
/// Names of every stored profile value. Keys are case-sensitive and spelled exactly as stored, including
/// "ShowOncce" and "Texturess"; numbered keys put the number in decimal, without padding or separator.
/// </summary>
public static class ProfileKeys
{
    // Integers
    public const string TotalCash = "TotalCash";
    public const string ShowOncce = "ShowOncce";
    public const string ShootingLevel = "ShootingLevel";
    public const string ShootingLevelScifi = "ShootingLevelScifi";
    public const string ShootingLevelZombies = "ShootingLevelZombies";
    public const string ShowPanel = "ShowPanel";
    public const string Gun = "Gun";
    public const string Tutorial = "Tutorial";
    public const string GunTutorial = "GunTutorial";
    public const string GunTutorialChecker = "GunTutorialChecker";
    public const string Scope = "Scope";
    public const string Recoil = "Recoil";
    public const string Texturess = "Texturess";
    public const string Helmet = "Helmet";
    public const string Jacket = "Jacket";
    public const string Shoes = "Shoes";
    public const string ProfileImage = "ProfileImage";
    public const string Gender = "Gender";

    // Floats
    public const string Volume = "Volume";
    public const string Music = "Music";

    // Strings
    public const string UserText = "UserText";

    /// <summary>The unlock-key prefix of a mode's levels.</summary>
    public static string LevelPrefix(GameModes mode) => mode switch
    {
        GameModes.forest => ShootingLevel,
        GameModes.scifi => ShootingLevelScifi,
        GameModes.zombie => ShootingLevelZombies,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a game mode."),
    };

    /// <summary>"ShootingLevel3", "ShootingLevelScifi3", "ShootingLevelZombies3".</summary>
    public static string Level(GameModes mode, int level) => Numbered(LevelPrefix(mode), level);

    /// <summary>"Gun7".</summary>
    public static string GunOwned(int gun) => Numbered(Gun, gun);

    /// <summary>"12Scope".</summary>
    public static string GunScope(int gun) => Decimal(gun) + Scope;

    /// <summary>"12Recoil".</summary>
    public static string GunRecoil(int gun) => Decimal(gun) + Recoil;

    /// <summary>"12Texturess".</summary>
    public static string GunTexturess(int gun) => Decimal(gun) + Texturess;

    /// <summary>A prefix followed by a number in decimal: the form of every numbered key.</summary>
    public static string Numbered(string prefix, int number) => prefix + Decimal(number);

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
