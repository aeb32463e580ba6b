using Ironwood.Engine.Storage;

namespace Ironwood.Game.Flow;

/// <summary>
/// Typed access to the stored profile keys of <see cref="ProfileKeys"/>. An absent key reads as 0, 0.0 or the
/// empty text, except "Volume" and "Music" (1.0) and "UserText" (absent, see <see cref="TryGetUserText"/>).
/// Writes replace the value; "Volume", "Music" and "UserText" also save the store at once, every other write
/// waits for the store's own saving.
/// </summary>
public sealed class PlayerProfile(Prefs prefs)
{
    /// <summary>Coins granted on the very first menu start.</summary>
    public const int FirstLaunchCoins = 500;

    public const float DefaultVolume = 1f;

    public Prefs Prefs { get; } = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public int TotalCash
    {
        get => Prefs.GetInt(ProfileKeys.TotalCash);
        set => Prefs.SetInt(ProfileKeys.TotalCash, value);
    }

    public int ShowOncce
    {
        get => Prefs.GetInt(ProfileKeys.ShowOncce);
        set => Prefs.SetInt(ProfileKeys.ShowOncce, value);
    }

    public int ShowPanel
    {
        get => Prefs.GetInt(ProfileKeys.ShowPanel);
        set => Prefs.SetInt(ProfileKeys.ShowPanel, value);
    }

    public int Tutorial
    {
        get => Prefs.GetInt(ProfileKeys.Tutorial);
        set => Prefs.SetInt(ProfileKeys.Tutorial, value);
    }

    /// <summary>True once the first-run tour is complete ("Tutorial" holds 1).</summary>
    public bool IsTutorialDone => Tutorial == 1;

    public int GunTutorial
    {
        get => Prefs.GetInt(ProfileKeys.GunTutorial);
        set => Prefs.SetInt(ProfileKeys.GunTutorial, value);
    }

    public int GunTutorialChecker
    {
        get => Prefs.GetInt(ProfileKeys.GunTutorialChecker);
        set => Prefs.SetInt(ProfileKeys.GunTutorialChecker, value);
    }

    public int Helmet
    {
        get => Prefs.GetInt(ProfileKeys.Helmet);
        set => Prefs.SetInt(ProfileKeys.Helmet, value);
    }

    public int Jacket
    {
        get => Prefs.GetInt(ProfileKeys.Jacket);
        set => Prefs.SetInt(ProfileKeys.Jacket, value);
    }

    public int Shoes
    {
        get => Prefs.GetInt(ProfileKeys.Shoes);
        set => Prefs.SetInt(ProfileKeys.Shoes, value);
    }

    public int ProfileImage
    {
        get => Prefs.GetInt(ProfileKeys.ProfileImage);
        set => Prefs.SetInt(ProfileKeys.ProfileImage, value);
    }

    public int Gender
    {
        get => Prefs.GetInt(ProfileKeys.Gender);
        set => Prefs.SetInt(ProfileKeys.Gender, value);
    }

    /// <summary>The volume slider's value; 1.0 until one is stored.</summary>
    public float Volume
    {
        get => Prefs.HasKey(ProfileKeys.Volume) ? Prefs.GetFloat(ProfileKeys.Volume, DefaultVolume) : DefaultVolume;
        set => SetAndSave(ProfileKeys.Volume, value);
    }

    /// <summary>The music slider's value; 1.0 until one is stored.</summary>
    public float Music
    {
        get => Prefs.HasKey(ProfileKeys.Music) ? Prefs.GetFloat(ProfileKeys.Music, DefaultVolume) : DefaultVolume;
        set => SetAndSave(ProfileKeys.Music, value);
    }

    /// <summary>The stored display name, if one was ever saved (the empty name counts as saved).</summary>
    public bool TryGetUserText(out string name)
    {
        var stored = Prefs.HasKey(ProfileKeys.UserText);
        name = stored ? Prefs.GetString(ProfileKeys.UserText) : "";
        return stored;
    }

    public void SaveUserText(string name)
    {
        Prefs.SetString(ProfileKeys.UserText, name ?? "");
        Prefs.Save();
    }

    // ---- Levels ----

    /// <summary>True when the level's unlock key holds 1.</summary>
    public bool IsLevelUnlocked(GameModes mode, int level) => Prefs.GetInt(ProfileKeys.Level(mode, level)) == 1;

    public void UnlockLevel(GameModes mode, int level) => Prefs.SetInt(ProfileKeys.Level(mode, level), 1);

    /// <summary>
    /// Menu start: unlocks the first level of every mode, then grants the first-launch coins unless they were
    /// granted before. Returns whether the grant was made now.
    /// </summary>
    public bool MakeFirstLaunchGrant()
    {
        UnlockLevel(GameModes.forest, 0);
        UnlockLevel(GameModes.scifi, 0);
        UnlockLevel(GameModes.zombie, 0);
        if (ShowOncce == 1) return false;
        TotalCash = FirstLaunchCoins;
        ShowOncce = 1;
        return true;
    }

    // ---- Guns and their options ----

    public bool OwnsGun(int gun) => Prefs.GetInt(ProfileKeys.GunOwned(gun)) == 1;

    public void SetGunOwned(int gun) => Prefs.SetInt(ProfileKeys.GunOwned(gun), 1);

    public int GetScope(int gun) => Prefs.GetInt(ProfileKeys.GunScope(gun));
    public void SetScope(int gun, int option) => Prefs.SetInt(ProfileKeys.GunScope(gun), option);

    public int GetRecoil(int gun) => Prefs.GetInt(ProfileKeys.GunRecoil(gun));
    public void SetRecoil(int gun, int option) => Prefs.SetInt(ProfileKeys.GunRecoil(gun), option);

    public int GetTexturess(int gun) => Prefs.GetInt(ProfileKeys.GunTexturess(gun));
    public void SetTexturess(int gun, int option) => Prefs.SetInt(ProfileKeys.GunTexturess(gun), option);

    // ---- Coins ----

    /// <summary>Takes <paramref name="price"/> coins when the balance holds at least that; the balance never goes below 0.</summary>
    public bool TrySpend(int price)
    {
        var cash = TotalCash;
        if (price < 0 || cash < price) return false;
        TotalCash = cash - price;
        return true;
    }

    private void SetAndSave(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }
}
