/*
 * Covers the menu's settings and profile: volumes, picture, gender, name, coins, the first hint,
 * promotion banners and web links. Stored values are put into the rig's preferences before Start,
 * because the menu reads them as it starts; changes made afterwards go through its sliders and
 * button methods. Tests of saving open the profile folder a second time, either at once to see
 * what is on disk or after a reset of the statics to imitate a new launch.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Storage;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class MenuProfileTests : GameStaticsTest
{
    [Fact]
    public void WithNothingStoredBothSlidersStartFullWithoutNotifying()
    {
        var rig = new MenuRig();
        var heard = 0;
        // The listeners are added before Start, so a slider that announced its first value would
        // be counted.
        rig.Menu.volumeSlider!.OnValueChanged.AddListener(_ => heard++);
        rig.Menu.musicSlider!.OnValueChanged.AddListener(_ => heard++);
        // A value other than 1 shows that starting the menu really writes the master volume.
        AudioSystem.Of(rig.Engine).MasterVolume = 0.5f;
        rig.Start();

        Assert.Equal(1f, rig.Menu.volumeSlider.Value);
        Assert.Equal(1f, rig.Menu.musicSlider.Value);
        Assert.Equal(1f, rig.MasterVolume);
        Assert.Equal(0, heard);
        // Falling back to the default must not store it.
        Assert.False(rig.Prefs.HasKey("Volume"));
    }

    [Fact]
    public void StoredValuesGoToTheMasterVolumeAndToTheMusicOwnVolume()
    {
        var probe = new MixProbe();
        var rig = new MenuRig();
        AudioSystem.Of(rig.Engine).Device = probe;
        rig.Prefs.SetFloat("Volume", 0.5f);
        rig.Prefs.SetFloat("Music", 0.2f);
        rig.MusicSource.Clip = MixProbe.Level(1f);
        rig.MusicSource.Loop = true;
        rig.MusicSource.Play();
        rig.Start();

        Assert.Equal(0.5f, rig.Menu.volumeSlider!.Value);
        Assert.Equal(0.2f, rig.Menu.musicSlider!.Value);
        Assert.Equal(0.5f, rig.MasterVolume);
        Assert.Equal(0.2f, rig.MusicSource.Volume);
        rig.Host.Step();
        // The two volumes multiply: a clip level of 1 times 0.2 for the music times 0.5 for the
        // master gives 0.1.
        Assert.Equal(0.1f, probe.LastPeak, 0.001f);
    }

    [Fact]
    public void OpeningTheMenuPutsTheMusicBackToItsStoredVolume()
    {
        var rig = new MenuRig();
        rig.Prefs.SetFloat("Music", 0.4f);
        // With the menu disabled, the frame passes without it starting, so the volume set below is
        // there for Start to overwrite.
        rig.Menu.Enabled = false;
        rig.Host.Step();

        // The music came up with the splash; something turned it down before the menu opened.
        rig.MusicSource.Volume = 0f;
        rig.Menu.Enabled = true;
        rig.Start();

        Assert.Equal(0.4f, rig.MusicSource.Volume);
    }

    [Fact]
    public void MovingTheSlidersStoresAtOnceAndEachMovesItsOwnVolume()
    {
        using var dir = new ProfileDirectory();
        var rig = new MenuRig(dir.Open()).Start();

        rig.Menu.volumeSlider!.Value = 0.3f;
        Assert.Equal(0.3f, rig.MasterVolume);
        Assert.Equal(1f, rig.MusicSource.Volume);

        rig.Menu.musicSlider!.Value = 0.6f;
        Assert.Equal(0.6f, rig.MusicSource.Volume);
        Assert.Equal(0.3f, rig.MasterVolume);

        // A second store on the same folder sees only what has reached the file, so both moves
        // must have been saved already.
        var onDisk = dir.Open(); // without waiting for the store's own save
        Assert.Equal(0.3f, onDisk.GetFloat("Volume"));
        Assert.Equal(0.6f, onDisk.GetFloat("Music"));
    }

    [Fact]
    public void TheMenuLetsGoOfTheSlidersWhenDestroyed()
    {
        var rig = new MenuRig().Start();
        Assert.Equal(1, rig.Menu.volumeSlider!.OnValueChanged.ListenerCount);
        Assert.Equal(1, rig.Menu.musicSlider!.OnValueChanged.ListenerCount);

        // The sliders outlive the menu object, and a listener left on them would go on calling a
        // destroyed menu.
        rig.Engine.Destroy(rig.Menu.GameObject);
        rig.Host.Step();

        Assert.Equal(0, rig.Menu.volumeSlider.OnValueChanged.ListenerCount);
        Assert.Equal(0, rig.Menu.musicSlider.OnValueChanged.ListenerCount);
    }

    /// <summary>
    /// There are three pictures and two genders, so 3 and 2 are the first values past the end. Each
    /// value falls back to the first choice on its own.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(-1, -3)]
    [InlineData(3, 2)]
    public void StoredPictureAndGenderOutsideTheirChoicesShowTheFirst(int picture, int gender)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt("ProfileImage", picture);
        rig.Prefs.SetInt("Gender", gender);
        rig.Start();

        Assert.Equal([true, false, false], Shown(rig.Menu.profileSelectImages));
        Assert.Equal([true, false], Shown(rig.Menu.genderSelectImages));
        Assert.Same(rig.Menu.prfoileImgSprites[0], rig.Menu.profileChangImg!.Sprite);
    }

    [Fact]
    public void AChosenPictureAndGenderShowNowAndAfterARestart()
    {
        using var dir = new ProfileDirectory();
        var rig = new MenuRig(dir.Open()).Start();
        rig.Menu.ProfilePictureBtn(2);
        rig.Menu.GenderBtn(1);

        Assert.Equal([false, false, true], Shown(rig.Menu.profileSelectImages));
        Assert.Equal([false, true], Shown(rig.Menu.genderSelectImages));
        Assert.Same(rig.Menu.prfoileImgSprites[2], rig.Menu.profileChangImg!.Sprite);
        Assert.True(rig.Sounds.audioSource!.IsPlaying);
        rig.Engine.Shutdown();

        GameStatics.Reset();
        var again = new MenuRig(dir.Open()).Start();
        Assert.Equal([false, false, true], Shown(again.Menu.profileSelectImages));
        Assert.Equal([false, true], Shown(again.Menu.genderSelectImages));
        Assert.Same(again.Menu.prfoileImgSprites[2], again.Menu.profileChangImg!.Sprite);
    }

    [Fact]
    public void ASavedNameIsShownAndAnEmptyOneReplacesThePlaceholderNextTime()
    {
        using var dir = new ProfileDirectory();
        var rig = new MenuRig(dir.Open()).Start();
        Assert.Equal("Soldier", rig.Menu.displayText!.Value);

        rig.Menu.inputField!.Text = "Ghost";
        rig.Menu.SaveAndDisplayText();
        Assert.Equal("Ghost", rig.Menu.displayText.Value);
        Assert.Equal("Ghost", dir.Open().GetString("UserText"));

        // An empty name counts as stored. After the restart it is shown as it is, and Soldier
        // appears only when no name was ever saved.
        rig.Menu.inputField.Text = "";
        rig.Menu.SaveAndDisplayText();
        GameStatics.Reset();
        var again = new MenuRig(dir.Open()).Start();
        Assert.Equal("", again.Menu.displayText!.Value);
        Assert.Equal("", again.Menu.inputField!.Text);
    }

    /// <summary>
    /// Names lose their control characters and are then cut to 16 UTF-16 units without splitting a
    /// pair. Zoë, the exclamation mark and the space take 5 units and five faces take 10, making
    /// 15; a sixth face would need 17 and is dropped. Negative coins show as 0.
    /// </summary>
    [Theory]
    [InlineData("Ghost", 120, "Ghost", "120")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 0, "ABCDEFGHIJKLMNOP", "0")]
    [InlineData("Two\nLines\r\tand\u001b[31mred", -100, "TwoLinesand[31mr", "0")]
    [InlineData("Zoë! 🙂🙂🙂🙂🙂🙂", int.MinValue, "Zoë! 🙂🙂🙂🙂🙂", "0")]
    [InlineData("", int.MaxValue, "", "2147483647")]
    public void StoredNameAndCoinsAreShownInTheirRangeAndTheirBoxAndStayStoredAsTheyAre(string stored, int coins, string shownName, string shownCoins)
    {
        var prefs = Prefs.InMemory();
        prefs.SetString("UserText", stored);
        prefs.SetInt("TotalCash", coins);
        // Marks the coin grant as already made, so Start leaves the stored amount alone.
        prefs.SetInt("ShowOncce", 1);

        var rig = new MenuRig(prefs).Start();

        Assert.Equal(shownName, rig.Menu.displayText!.Value);
        Assert.Equal(shownName, rig.Menu.inputField!.Text);
        Assert.All(rig.Menu.totalCoins, label => Assert.Equal(shownCoins, label!.Value));
        Assert.Equal(stored, prefs.GetString("UserText"));
        Assert.Equal(coins, prefs.GetInt("TotalCash"));
    }

    /// <summary>
    /// Only the value 1 counts as done; a 2 shows the hint just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheFirstHintShowsUntilTheTourIsDone(int tutorial, bool shown)
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt("Tutorial", tutorial);
        rig.Start();

        Assert.Equal(shown, rig.Menu.tutorial1!.ActiveSelf);
    }

    [Fact]
    public void PromotionBannersSwapThreeSecondsAfterTheCallAndTheLastToFinishWins()
    {
        var rig = new MenuRig();
        rig.Menu.busUTm = rig.Engine.CreateObject("Bus");
        rig.Menu.shootingUTm = rig.Engine.CreateObject("Shooting");
        rig.Start();

        // The bus call at 0 s acts at 3 s and the shooting call at 1 s acts at 4 s. The checks at
        // 3.1 s and 4.1 s each fall just after one swap, and each swap also hides the other
        // banner.
        rig.Menu.PlaybusUTM();
        rig.Host.RunFor(1f);
        rig.Menu.PlayShootingUTM();
        rig.Host.RunFor(2.1f);
        Assert.True(rig.Menu.busUTm.ActiveSelf);
        Assert.False(rig.Menu.shootingUTm.ActiveSelf);
        rig.Host.RunFor(1f);
        Assert.False(rig.Menu.busUTm.ActiveSelf);
        Assert.True(rig.Menu.shootingUTm.ActiveSelf);
    }

    /// <summary>
    /// Both http and https pass, while other schemes must leave the device's list of opened links
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("https://ironwood.example/privacy", true)]
    [InlineData("http://ironwood.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var rig = new MenuRig().Start();
        rig.Menu.OpenLink(url);

        Assert.Equal(opened ? 1 : 0, ((HeadlessDevice)rig.Engine.Device).OpenedLinks.Count);
    }

    private static bool[] Shown(GameObject?[] markers) => Array.ConvertAll(markers, m => m!.ActiveSelf);
}
