/*
 * Drives the real game scenes headlessly, from the splash to the menu and on into the levels, the
 * armoury and the soldier screen. Most tests build a GameRig, call ToMenu, press controls by their
 * path under a panel, wait for the panels to change over and then check which are shown. Results
 * are read from the menu's objects and from static state such as MenuCtrl.modeNumber and
 * GameController.instance. A test that launches the game twice calls GameStatics.Reset in between,
 * so that the second launch does not inherit that state.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Ads;
using Ironwood.Game.Content;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class MenuSceneTests : GameStaticsTest
{
    /// <summary>
    /// The closing animation plus a tenth of a second of slack; checking sooner could catch the
    /// panels halfway through the change.
    /// </summary>
    private const float HandOver = PanelAnimation.OutSeconds + 0.1f;

    [Fact]
    public void AFreshLaunchShowsTheSplashThenAMenuWithFiveHundredCoins()
    {
        var game = new GameRig();
        Assert.Equal(SceneIndices.Splash, game.SceneIndex);
        game.ToMenu();

        Assert.All(game.Menu.totalCoins, label => Assert.Equal("500", label!.Value));
        Assert.Equal(5, game.Menu.totalCoins.Length); // main, modes and the three grids
        Assert.True(game.Menu.menu!.ActiveSelf);
        Assert.True(game.Menu.tutorial1!.ActiveSelf);
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(AdsManager.instance!.bannerViewFullAdaptiveBottom); // requested by the splash
        // Going from the splash to the menu must not leave a second music object playing.
        Assert.Equal(1, game.Count<BgMusic>());
    }

    /// <summary>
    /// Compares the order of the engine's systems after two routes to the menu, since systems that
    /// run in another order could make the same menu behave differently.
    /// </summary>
    [Fact]
    public void TheMenuTicksItsSystemsInOneOrderWhetherReachedFromTheSplashOrStartedDirectly()
    {
        // Reduced to plain names before the reset, so the comparison needs nothing more from the
        // first engine.
        var fromSplash = SystemNames(new GameRig().ToMenu().Engine);
        GameStatics.Reset();
        var direct = new HeadlessHost();
        // A bare host gets its scenes registered by hand, then loads the menu without passing the
        // splash.
        GameScenes.Register(direct.Engine.Scenes);
        direct.LoadScene(SceneIndices.Menu);
        direct.Step(2);
        var started = SystemNames(direct.Engine);

        // Guards the next check, which two empty lists would pass.
        Assert.True(started.Length >= 4, string.Join(", ", started));
        // The splash route may hold extra systems, so those the direct route lacks are filtered
        // out first. With A, B started directly, A, X, B from the splash passes, while B, X, A
        // fails, and so does a list without B.
        Assert.Equal(started, Array.FindAll(fromSplash, started.Contains));
    }

    private static string[] SystemNames(Engine.Engine engine)
    {
        var names = new string[engine.Systems.Count];
        for (var i = 0; i < names.Length; i++) names[i] = engine.Systems[i].GetType().Name;
        return names;
    }

    [Fact]
    public void ClosingAndOpeningTheGameAgainStillShowsFiveHundred()
    {
        using var dir = new ProfileDirectory();
        var first = new GameRig(dir.Open()).ToMenu();
        // Shutting down ends the first session before the same directory is opened again, so the
        // second launch reads what the first one stored.
        first.Engine.Shutdown();

        GameStatics.Reset();
        var second = new GameRig(dir.Open()).ToMenu();

        Assert.Equal("500", second.Menu.totalCoins[0]!.Value);
        // A balance of 500 alone could not tell a skipped grant from one that sets 500 again, so
        // the log message is checked too.
        Assert.Contains(second.Host.Log.Entries, e => e.Message == "do nothing");
    }

    /// <summary>
    /// MenuRig builds its buttons with the same child order and reads them by index, so a change of
    /// layout here has to be made there as well.
    /// </summary>
    [Fact]
    public void EveryLevelButtonHasTheLayoutTheGridNeeds()
    {
        var menu = new GameRig().ToMenu().Menu;

        foreach (var grid in new[] { menu.levelSelectionsBtns, menu.levelSelectionsBtnsScifi, menu.levelSelectionsBtnsZombies })
        {
            Assert.Equal(MenuTables.LevelsPerMode, grid.Length);
            Assert.All(grid, button =>
            {
                Assert.NotNull(button!.GetComponent<Image>());
                Assert.NotNull(button.GetComponent<Button>());
                Assert.Equal("Current", button.Transform.GetChild(0).GameObject.Name);
                Assert.Equal("Lock", button.Transform.GetChild(1).GameObject.Name);
            });
        }
    }

    [Fact]
    public void PlayThenCampaignThenTheFirstMissionGoesThroughLoadingIntoTheCampaignAndBack()
    {
        var game = new GameRig().ToMenu();
        var menu = game.Menu;

        game.Press(menu.menu, "Actions/Play");
        game.Wait(HandOver);
        Assert.True(menu.modeSelection!.ActiveSelf);
        Assert.False(menu.menu!.ActiveSelf);

        game.Press(menu.modeSelection, "Mode Cards/CAMPAIGN Card/Deploy");
        game.Wait(HandOver);
        // The campaign card stores 4 here; the zombie card stores 6.
        Assert.Equal(4, MenuCtrl.modeNumber);
        Assert.True(menu.levelSelection!.ActiveSelf);

        // Level 1 is the current level on a fresh profile, so the press goes to its marker rather
        // than to the tile. The stored number is zero-based, hence 0.
        game.Press(menu.levelSelection, "Grid/Level 1/Current");
        Assert.Equal(0, MenuCtrl.levelNo);
        game.Wait(HandOver);
        Assert.True(menu.loading!.ActiveSelf);
        // The limit turns a load that never finishes into a failed assertion instead of an endless
        // run.
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == SceneIndices.Campaign, 300));

        game.Host.Step();
        Assert.Equal(GameModes.forest, GameController.instance!.gameMode);
        Assert.True(GameController.instance.levels[0]!.ActiveSelf);
        GameController.instance.PauseBtn();
        game.Press(GameController.instance.pausePanel, "Card/Home");
        game.Host.Step(3);
        Assert.Equal(SceneIndices.Menu, game.SceneIndex);
        // A round trip through the campaign loads the menu a second time, which must not add
        // another music or ads object.
        Assert.Equal(1, game.Count<BgMusic>());
        Assert.Equal(1, game.Count<AdsManager>());
    }

    [Fact]
    public void OpenedDirectlyOnTheSettingsTheSliderLabelsShowTheStoredValues()
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetFloat("Volume", 0.31f);
        prefs.SetFloat("Music", 0.54f);
        // Has to come before the rig is built, because it chooses the panel the coming menu opens
        // on.
        Assert.True(MenuScene.TryOpenFirst("setting"));
        var game = new GameRig(prefs).ToMenu();
        var settings = game.Menu.settings!.Transform;
        // The sliders are on the options screen's audio page.
        settings.Find("Dialog/Options")!.GameObject.GetComponent<Content.Options.OptionsTabs>()!.Show(2);
        settings = settings.Find("Dialog/Options/AUDIO Page")!;

        Assert.Equal(0.31f, game.Menu.volumeSlider!.Value, 3);
        Assert.Equal("31%", settings.Find("Master Volume Value")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("54%", settings.Find("Music Value")!.GameObject.GetComponent<Text>()!.Value);
        // No change event is raised, so the label can only reach "20%" by reading the slider
        // during the next frame.
        game.Menu.musicSlider!.SetValueWithoutNotify(0.2f);
        game.Host.Step();
        Assert.Equal("20%", settings.Find("Music Value")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void LevelNumbersAndNamesReadOnTheFaceUnderThemInEveryMode()
    {
        var game = new GameRig().ToMenu();
        var menu = game.Menu;
        // Shown directly rather than through the mode cards, so that the labels of all three grids
        // can be checked in one launch.
        foreach (var panel in new[] { menu.levelSelection, menu.levelSelectionScifi, menu.levelSelectionZombie }) panel!.SetActive(true);
        game.Host.Step();
        foreach (var grid in new[] { menu.levelSelectionsBtns, menu.levelSelectionsBtnsScifi, menu.levelSelectionsBtnsZombies })
        {
            // On a fresh profile the first tile is open and the second locked, which covers both
            // looks.
            foreach (var tile in new[] { grid[0]!, grid[1]! })
            {
                var current = tile.Transform.Find("Current")!.GameObject;
                // When the current marker is shown, it is the surface behind the text; otherwise
                // the tile's own image is.
                var face = current.ActiveSelf ? current.GetComponent<Image>()!.Color : tile.GetComponent<Image>()!.Color;
                foreach (var label in new[] { "Number", "Mission" })
                {
                    var text = tile.Transform.Find(label)!.GameObject.GetComponent<Text>()!;
                    Assert.True(Game.Presentation.ReadableText.Contrast(text.Color, face) >= 4.5f, $"{tile.Name} {label}: {text.Color} on {face}");
                }
            }
        }
    }

    /// <summary>
    /// The first launch unlocks only level 0 of each mode, so index 1 is the nearest locked one.
    /// </summary>
    [Fact]
    public void ALockedLevelCannotBeChosen()
    {
        var game = new GameRig().ToMenu();
        var second = game.Menu.levelSelectionsBtns[1]!;

        Assert.False(second.GetComponent<Button>()!.IsInteractable());
        Assert.True(second.Transform.Find("Lock")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheZombieModeIsBriefedWithTheMusicOffAndThenOpensItsLevels()
    {
        var game = new GameRig().ToMenu();
        var menu = game.Menu;
        // Looked up once while the music is on; the same object is then checked both off and on
        // again.
        var music = game.Engine.FindObjectOfType<BgMusic>(includeInactive: true)!.GameObject;
        game.Press(menu.menu, "Actions/Play");
        game.Wait(HandOver);

        game.Press(menu.modeSelection, "Mode Cards/ZOMBIE Card/Deploy");
        // A single frame is enough for the music to stop, whereas the level panel comes only after
        // the briefing time waited for below.
        game.Host.Step();
        Assert.Equal(6, MenuCtrl.modeNumber);
        Assert.False(music.ActiveSelf);

        game.Wait(MenuTables.ZombieBriefingSeconds + HandOver);
        Assert.True(menu.levelSelectionZombie!.ActiveSelf);
        Assert.False(menu.modeSelection!.ActiveSelf);
        Assert.True(music.ActiveSelf);
    }

    [Fact]
    public void TheArmouryAndTheSoldierButtonsOpenTheirScenes()
    {
        var game = new GameRig().ToMenu();
        game.Press(game.Menu.menu, "Actions/Armoury");
        game.Host.Step();
        Assert.Equal(SceneIndices.GunSelection, game.SceneIndex);

        game.Press(game.Engine.Find("Armoury Canvas"), "Gun List/Back");
        // ToMenu is used again here to return from the armoury before the next button is pressed.
        game.ToMenu();
        game.Press(game.Menu.menu, "Actions/Soldier");
        game.Host.Step();
        Assert.Equal(SceneIndices.CharacterCustomization, game.SceneIndex);
    }
}
