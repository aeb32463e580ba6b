/*
 * Pins down how the player's profile is stored: the exact key names, what absent values read as,
 * when values reach the disk and how spending is limited. Tests of plain logic use in-memory
 * prefs, while those about restarts open the same ProfileDirectory twice, the second PlayerProfile
 * seeing only what the first has written.
 */
using Ironwood.Engine.Storage;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class PlayerProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// directory.
    /// </summary>
    private readonly ProfileDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The number follows "Gun" but comes before the other words. These keys name stored data, so
    /// changing one would lose what players have saved under it.
    /// </summary>
    [Theory]
    [InlineData("Gun7", "gun", 7)]
    [InlineData("Gun10", "gun", 10)]
    [InlineData("Gun0", "gun", 0)]
    [InlineData("10Scope", "scope", 10)]
    [InlineData("3Recoil", "recoil", 3)]
    [InlineData("12Texturess", "texturess", 12)]
    public void GunKeysPutTheNumberInDecimal(string expected, string kind, int gun)
    {
        // Only "texturess" is meant for the default arm, but any misspelt kind would land there as
        // well.
        var key = kind switch
        {
            "gun" => ProfileKeys.GunOwned(gun),
            "scope" => ProfileKeys.GunScope(gun),
            "recoil" => ProfileKeys.GunRecoil(gun),
            _ => ProfileKeys.GunTexturess(gun),
        };
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Forest has no mode word in its key, and the zero-based level is written unchanged.
    /// </summary>
    [Theory]
    [InlineData(GameModes.forest, 4, "ShootingLevel4")]
    [InlineData(GameModes.scifi, 3, "ShootingLevelScifi3")]
    [InlineData(GameModes.zombie, 9, "ShootingLevelZombies9")]
    public void LevelKeysFollowTheModePrefix(GameModes mode, int level, string expected) =>
        Assert.Equal(expected, ProfileKeys.Level(mode, level));

    [Fact]
    public void AFreshProfileReadsTheAbsentValues()
    {
        var profile = new PlayerProfile(Prefs.InMemory());

        Assert.Equal(0, profile.TotalCash);
        Assert.Equal(0, profile.ShowOncce);
        Assert.Equal(0, profile.ProfileImage);
        Assert.False(profile.OwnsGun(0));
        Assert.Equal(0, profile.GetTexturess(12));
        Assert.False(profile.IsLevelUnlocked(GameModes.forest, 0));
        // The two sliders start full, not silent.
        Assert.Equal(1f, profile.Volume);
        Assert.Equal(1f, profile.Music);
        // A name never saved gives false together with an empty string, so callers must look at
        // the result to tell it from a saved empty name.
        Assert.False(profile.TryGetUserText(out var name));
        Assert.Equal("", name);
    }

    /// <summary>
    /// Absent volumes read as 1, so a stored 0 must be recognised as present and not replaced by
    /// that default.
    /// </summary>
    [Fact]
    public void AStoredSilentVolumeStaysSilent()
    {
        var profile = new PlayerProfile(Prefs.InMemory()) { Volume = 0f, Music = 0f };

        Assert.Equal(0f, profile.Volume);
        Assert.Equal(0f, profile.Music);
    }

    [Fact]
    public void TheFirstLaunchGrantIsMadeOnceAcrossRestarts()
    {
        var first = new PlayerProfile(_dir.Open());
        Assert.True(first.MakeFirstLaunchGrant());
        Assert.Equal(500, first.TotalCash);
        Assert.True(first.IsLevelUnlocked(GameModes.forest, 0));
        Assert.True(first.IsLevelUnlocked(GameModes.scifi, 0));
        Assert.True(first.IsLevelUnlocked(GameModes.zombie, 0));
        // Spending makes the balance differ from the grant: 500 - 200 = 300, so a repeated grant
        // would show after the restart.
        Assert.True(first.TrySpend(200));
        Assert.True(first.Prefs.Save()); // the store saves on quit

        var second = new PlayerProfile(_dir.Open());
        Assert.False(second.MakeFirstLaunchGrant());
        Assert.Equal(300, second.TotalCash);
        Assert.Equal(1, second.ShowOncce);
    }

    [Fact]
    public void SliderValuesAndTheNameAreOnDiskAtOnce()
    {
        var profile = new PlayerProfile(_dir.Open());
        // Set before the sliders and the name, so that their immediate saves take it along.
        profile.TotalCash = 900; // waits for the store's own saving
        profile.Volume = 0.3f;
        profile.Music = 0.6f;
        profile.SaveUserText("");

        // A second reader of the file, as after a crash right now.
        var afterCrash = new PlayerProfile(_dir.Open());
        Assert.Equal(0.3f, afterCrash.Volume);
        Assert.Equal(0.6f, afterCrash.Music);
        // True despite the empty text, because an empty name was really saved.
        Assert.True(afterCrash.TryGetUserText(out var name));
        Assert.Equal("", name);
        Assert.Equal(900, afterCrash.TotalCash); // carried along by the same save
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0, and a price of 0 succeeds even with
    /// no cash. A negative price is refused, as 100 - (-50) would raise the balance to 150. Every
    /// refusal leaves the cash as it was.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 499, true, 1)]
    [InlineData(500, 501, false, 500)]
    [InlineData(0, 0, true, 0)]
    [InlineData(100, -50, false, 100)]
    public void SpendingNeverTakesTheBalanceBelowZero(int cash, int price, bool bought, int left)
    {
        var profile = new PlayerProfile(Prefs.InMemory()) { TotalCash = cash };

        Assert.Equal(bought, profile.TrySpend(price));
        Assert.Equal(left, profile.TotalCash);
    }
}
