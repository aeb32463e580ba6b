/*
 * Exercises the menu controller through MenuRig: the first coin grant, level unlocking, level and
 * mode choice, the shared instance and the buttons. Most tests write preferences or fields on the
 * rig, call Start so the menu reads them, and then look at labels, faces or statics. Faces gives
 * one letter per level button: L for locked, C for the newest open level and P for the other open
 * ones. Markers gives 1 for each marked button and 0 for the rest. A restart is imitated by
 * resetting the game's statics and opening the same profile folder again.
 */
using Ironwood.Engine;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Flow;

public sealed class MenuCtrlTests : GameStaticsTest
{
    [Fact]
    public void AFreshProfileGetsFiveHundredCoinsAndTheFirstLevelOfEveryMode()
    {
        var rig = new MenuRig().Start();

        Assert.Equal(500, rig.Prefs.GetInt("TotalCash"));
        Assert.All(rig.Menu.totalCoins, label => Assert.Equal("500", label!.Value));
        Assert.Equal("CLLLLLLLLL", rig.Faces(GameModes.forest));
        Assert.Equal("CLLLLLLLLL", rig.Faces(GameModes.scifi));
        Assert.Equal("CLLLLLLLLL", rig.Faces(GameModes.zombie));
        Assert.Equal(60, rig.Engine.TargetFrameRate);
        Assert.Same(rig.Menu, MenuCtrl.Instance);
    }

    [Fact]
    public void TheGrantIsMadeOnceAcrossRestarts()
    {
        using var dir = new ProfileDirectory();
        var first = new MenuRig(dir.Open()).Start();
        Assert.Equal(500, first.Prefs.GetInt("TotalCash"));
        first.Prefs.SetInt("TotalCash", 120); // spent some
        first.Engine.Shutdown();

        // Statics outlive the first rig, so they are cleared to make the second one behave like a
        // new launch.
        GameStatics.Reset();
        var second = new MenuRig(dir.Open()).Start();

        Assert.Equal("120", second.Menu.totalCoins[0]!.Value);
        Assert.Contains(second.Host.Log.Entries, e => e.Message == "do nothing");
    }

    /// <summary>
    /// The three cases are a value of the wrong type, a number too large for an int, and no main
    /// file at all. The .bak copy must win in each one, giving 1234 and not 500 or 1734.
    /// </summary>
    [Theory]
    [InlineData("""{"int":{"TotalCash":"lots","ShowOncce":true}}""")]
    [InlineData("""{"int":{"TotalCash":1e23}}""")]
    [InlineData(null)]
    public void ADamagedOrMissingFileBesideAGoodCopyMakesNoSecondGrant(string? damaged)
    {
        using var dir = new ProfileDirectory();
        var path = Path.Combine(dir.Path, "prefs.json");
        File.WriteAllText(path + ".bak", """{"int":{"TotalCash":1234,"ShowOncce":1},"string":{"UserText":"Alice"}}""");
        if (damaged is not null) File.WriteAllText(path, damaged);

        // The second pass reads what the first one saved, so a recovery that showed the right
        // values but stored wrong ones fails there.
        for (var start = 0; start < 2; start++)
        {
            GameStatics.Reset();
            var rig = new MenuRig(dir.Open()).Start();
            Assert.Equal("1234", rig.Menu.totalCoins[0]!.Value);
            Assert.Equal("Alice", rig.Menu.displayText!.Value);
            rig.Host.RunFor(10f); // autosaves
            rig.Engine.Shutdown();
        }
    }

    /// <summary>
    /// Keys are listed in ascending order, since the last one is also the expected maximum. For 0
    /// and 9, two keys open the first two buttons as P, level 9 gets the C, and levels 2 to 8 stay
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "PPPCLLLLLL")]
    [InlineData(new[] { 0, 2 }, "PPCLLLLLLL")] // level 1 is locked first, then re-enabled
    [InlineData(new[] { 0, 9 }, "PPLLLLLLLC")] // as many buttons open as there are keys, and the newest is marked
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "PPPPPPPPPC")]
    public void LevelGridsFollowTheUnlockKeys(int[] unlocked, string faces)
    {
        var rig = new MenuRig();
        foreach (var level in unlocked) rig.Prefs.SetInt("ShootingLevelScifi" + level, 1);
        rig.Start();

        Assert.Equal(faces, rig.Faces(GameModes.scifi));
        Assert.Equal("CLLLLLLLLL", rig.Faces(GameModes.forest));
        Assert.Equal(unlocked[^1], rig.Menu.maxValueScifi);
    }

    [Fact]
    public void TheGapCaseKeepsTheRunningMaxima()
    {
        var rig = new MenuRig();
        rig.Prefs.SetInt("ShootingLevel2", 1);
        // A key counts as unlocked only when its value is 1, so the 7 leaves level 0 alone in the
        // zombie list.
        rig.Prefs.SetInt("ShootingLevelZombies1", 7); // only 1 unlocks
        rig.Start();

        Assert.Equal([0, 2], rig.Menu.maxValueListCampaign);
        Assert.Equal(2, rig.Menu.maxValueCampaign);
        Assert.Equal([0], rig.Menu.maxValueListZombies);
    }

    /// <summary>
    /// Each choice marks two buttons, the chosen level and the newest open one. Campaign has level
    /// 3 as its newest, so choosing 2 marks 2 and 3, while scifi has only level 0 open and marks 0
    /// and 2. The zombie grid keeps its markers.
    /// </summary>
    [Fact]
    public void SelectingALevelMarksItAndTheNewestLevelOfCampaignAndScifi()
    {
        var rig = new MenuRig();
        for (var i = 0; i <= 3; i++) rig.Prefs.SetInt("ShootingLevel" + i, 1);
        rig.Prefs.SetInt("ShootingLevelZombies1", 1);
        rig.Start();
        var zombieBefore = rig.Markers(GameModes.zombie);
        Assert.False(rig.Sounds.audioSource!.IsPlaying);

        rig.Menu.SelectLevel(2);

        Assert.Equal(2, MenuCtrl.levelNo);
        Assert.Equal("0011000000", rig.Markers(GameModes.forest));
        Assert.Equal("1010000000", rig.Markers(GameModes.scifi));
        Assert.Equal(zombieBefore, rig.Markers(GameModes.zombie));
        Assert.True(rig.Sounds.audioSource.IsPlaying); // the button sound

        // A second choice clears the first one's markers.
        rig.Menu.SelectLevel(5);
        Assert.Equal("0001010000", rig.Markers(GameModes.forest));
        Assert.Equal("1000010000", rig.Markers(GameModes.scifi));
    }

    /// <summary>
    /// The number is stored even when no button matches it, and the marker on the newest level
    /// remains: here that is level 0.
    /// </summary>
    [Fact]
    public void ALevelOutsideAGridIsSkippedForThatGrid()
    {
        var rig = new MenuRig().Start();

        rig.Menu.SelectLevel(12);
        Assert.Equal(12, MenuCtrl.levelNo);
        Assert.Equal("1000000000", rig.Markers(GameModes.forest));
        rig.Menu.SelectLevel(-1);
        Assert.Equal("1000000000", rig.Markers(GameModes.scifi));
    }

    [Fact]
    public void SelectingAModeChangesOnlyTheModeNumber()
    {
        var rig = new MenuRig().Start();
        MenuCtrl.levelNo = 4;
        var faces = rig.Faces(GameModes.forest);

        rig.Menu.SelectMode(6);

        Assert.Equal(6, MenuCtrl.modeNumber);
        Assert.Equal(4, MenuCtrl.levelNo);
        Assert.Equal(faces, rig.Faces(GameModes.forest));
    }

    /// <summary>
    /// The instance is claimed when a menu component is created, and only if no living menu holds
    /// it. The second menu was turned down at that moment and does not move up later, so the third
    /// takes the place.
    /// </summary>
    [Fact]
    public void ASecondMenuDoesNotTakeTheInstanceUntilTheFirstIsGone()
    {
        var rig = new MenuRig().Start();
        var second = rig.Engine.CreateObject("Second").AddComponent<MenuCtrl>();
        Assert.Same(rig.Menu, MenuCtrl.Instance);

        rig.Engine.Destroy(rig.Menu.GameObject);
        rig.Host.Step();
        var third = rig.Engine.CreateObject("Third").AddComponent<MenuCtrl>();

        Assert.NotSame(second, MenuCtrl.Instance);
        Assert.Same(third, MenuCtrl.Instance);
    }

    [Fact]
    public void SceneButtonsLoadTheirScenes()
    {
        var rig = new MenuRig().Start();
        var loaded = new List<int>();
        for (var i = 2; i <= 6; i++) rig.Engine.Scenes.Register(i, "Scene " + i, static _ => { });
        rig.Engine.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);

        // A frame is stepped after each call so that its load completes before the next request.
        // Index 4 is registered, but no button called here leads to it.
        foreach (var open in new Action[] { rig.Menu.OpenGunSelection, rig.Menu.OpenCharacterSelection, rig.Menu.ScifiMode, rig.Menu.ZombieMode })
        {
            open();
            rig.Host.Step();
        }

        Assert.Equal([2, 3, 5, 6], loaded);
    }

    [Fact]
    public void TheRewardPanelShowsThreeSecondsLater()
    {
        var rig = new MenuRig();
        rig.Menu.rewardPanel = rig.Engine.CreateObject("Reward");
        rig.Menu.rewardPanel.SetActive(false);
        rig.Start();

        rig.Menu.ShowRewardPanel();
        // 2.9 seconds and then 0.2 more bracket the three-second mark from both sides.
        rig.Host.RunFor(2.9f);
        Assert.False(rig.Menu.rewardPanel.ActiveSelf);
        rig.Host.RunFor(0.2f);
        Assert.True(rig.Menu.rewardPanel.ActiveSelf);
    }

    [Fact]
    public void ExitQuitsTheGame()
    {
        var rig = new MenuRig().Start();
        rig.Menu.ExitBtn();
        Assert.True(rig.Engine.QuitRequested);
    }

    [Fact]
    public void OpeningTheMenuStartsLoadingARewardedVideoAtOnce()
    {
        var rig = new MenuRig();
        // Keeping the menu disabled lets ten frames pass with the ads manager alone, which shows
        // that it asks for no rewarded video by itself.
        rig.Menu.Enabled = false;
        var network = AdNetwork.Install(rig.Engine, new AdNetworkSettings { LatencySeconds = 0.5f, LatencyJitterSeconds = 0f, Seed = 7 });
        var rewarded = 0;
        network.RequestIssued += (format, _) => rewarded += format == AdFormat.Rewarded ? 1 : 0;
        AdsContent.CreateAdsManager(rig.Host.ActiveScene);
        rig.Host.Step(10);
        Assert.Equal(0, rewarded);

        // The ads manager came up with the splash; the menu opens later.
        rig.Menu.Enabled = true;
        rig.Start();
        Assert.Equal(1, rewarded);
    }
}
