/*
 * Loads the real gameplay scenes in a headless host and checks what holds across them: event
 * handlers over reloads, building a level only when needed, where the view starts, which parts of
 * the HUD show, and the grade and fog of each sky. The usual path is to set MenuCtrl.levelNo, load
 * the scene, step a few frames and look at GameController.instance. The level number is a static
 * that the scene reads while it is built, so it has to be set before the load. Tests that need
 * play to have begun tap Space to end the opening flight.
 */
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class GameplaySceneTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// Takes the analytics files, so that a test run writes nothing into a real data directory;
    /// Dispose removes it.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The base constructor has already reset the statics. Analytics is installed and the scenes
    /// are registered here, so a test only has to choose a level and load.
    /// </summary>
    public GameplaySceneTests()
    {
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(_host.Engine.Scenes);
    }

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(SceneIndices.Campaign, 100)]
    [InlineData(SceneIndices.Scifi, 5)]
    [InlineData(SceneIndices.Zombie, 5)]
    public void Reloading_a_gameplay_scene_leaves_every_events_handlers_as_they_were(int scene, int reloads)
    {
        MenuCtrl.levelNo = 3;
        _host.LoadScene(scene);
        _host.Step(3);
        var counts = MyActions.HandlerCounts();
        // Makes sure there is something to compare: equal lists of zeros would prove nothing.
        Assert.True(counts[0] > 0, "nothing listens for the start of play");

        for (var i = 0; i < reloads; i++)
        {
            _host.Engine.Scenes.ReloadActiveScene();
            _host.Step(2);
        }
        // A handler that a scene fails to take off adds one per reload, so 100 reloads would raise
        // its count by 100.
        Assert.Equal(counts, MyActions.HandlerCounts());
        Assert.Equal(scene, _host.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(SceneIndices.Campaign, 3, 5)]
    [InlineData(SceneIndices.Zombie, 0, 9)]
    public void Only_the_selected_level_is_built_with_the_scene_and_another_is_built_when_switched_on(int scene, int selected, int other)
    {
        MenuCtrl.levelNo = selected;
        _host.LoadScene(scene);
        var game = GameController.instance!;
        var rows = GameplayScene.Rows(game.gameMode);

        Assert.Equal(rows.Count, game.levels.Length);
        Assert.Equal(rows.Count, game.playerPos.Length);
        Assert.Same(game.levelCtrl, game.levels[selected]!.GetComponentInChildren<LevelController>());
        // Inactive objects are searched as well, so null means that the level was not built, not
        // merely that it is switched off.
        Assert.Null(game.levels[other]!.GetComponentInChildren<LevelController>(includeInactive: true));
        // The start point of a level that is not built is already in place, because it comes from
        // the row and not from the level's objects.
        Assert.Equal(rows[other].Level.PlayerStart.Position, game.playerPos[other]!.Parent!.Position);

        // Building happens inside this call: the controller is looked up straight after it, with
        // no frame in between.
        game.levels[other]!.SetActive(true);
        var built = game.levels[other]!.GetComponentInChildren<LevelController>();
        Assert.NotNull(built);
        Assert.Equal(rows[other].KillTarget, built.totalEnemies);
        Assert.False(NavigationSystem.Of(_host.Engine).Map.IsEmpty);
    }

    [Fact]
    public void A_level_start_turns_the_view_to_where_its_start_point_faces_and_the_camera_does_not_glide_there()
    {
        // Level 7 starts off the centre line, turned to the right; level 0 straight ahead.
        MenuCtrl.levelNo = 0;
        _host.LoadScene(SceneIndices.Campaign);
        // Moves the clock past two seconds before the second start, which gives the range check on
        // movingTime below its lower bound: a stamp left from the first start would be under 2.
        _host.RunFor(2f);
        MenuCtrl.levelNo = 7;
        _host.Engine.Scenes.ReloadActiveScene();
        _host.Step(2);

        var game = GameController.instance!;
        var start = game.playerPos[7]!;
        Assert.Equal(start.EulerAngles.Y, game.playerLook!.rotationX, 1);
        var view = game.cameraControl!.Transform.Forward;
        // Turns the forward vector into a heading in degrees from the Z axis: (0, 0, 1) gives 0
        // and (1, 0, 0) gives 90.
        Assert.Equal(start.EulerAngles.Y, MathF.Atan2(view.X, view.Z) * 180f / MathF.PI, 1);

        // Stamped at the start, so the view is at the player's eyes at once rather than on its way from the last place.
        Assert.InRange(game.cameraControl.movingTime, 2f, _host.Engine.Time.Time);
        var eye = game.cameraControl.Transform.Position;
        var feet = game.player!.Position;
        // Compares X and Z only, since the eyes are above the feet.
        Assert.True(MathF.Abs(eye.X - feet.X) < 0.2f && MathF.Abs(eye.Z - feet.Z) < 0.2f, $"camera at {eye}, player at {feet}");
    }

    [Fact]
    public void Nothing_of_the_play_hud_shows_beside_the_opening_flight_and_all_of_it_once_play_begins()
    {
        MenuCtrl.levelNo = 1;
        _host.LoadScene(SceneIndices.Campaign);
        _host.RunFor(1f);
        var game = GameController.instance!;
        var combat = _host.Engine.FindObjectOfType<Ironwood.Game.Combat.CombatHud>()!;
        // Two different groups are checked: this one under the HUD canvas, with the kill counter
        // and objective, and the combat HUD's own readouts.
        var readouts = FindInScene("Readouts", under: "HUD Canvas");
        Assert.True(game.cutSceneTxt!.ActiveSelf, "the opening flight is not up");
        Assert.False(combat.readouts.ActiveInHierarchy, "the health, weapon and automatic fire show over the opening");
        Assert.False(readouts.ActiveInHierarchy, "the kill counter and the objective show over the opening");

        _host.Input.TapKey(Engine.Input.Key.Space);
        _host.Step(2);
        Assert.False(game.cutSceneTxt.ActiveSelf);
        Assert.True(combat.readouts.ActiveInHierarchy);
        Assert.True(readouts.ActiveInHierarchy);

        // The in-level gun panel hides the touch controls, and the combat readouts with them.
        game.GunSelectionInternal();
        _host.Step();
        Assert.False(combat.readouts.ActiveInHierarchy);
    }

    [Fact]
    public void The_touch_stick_fire_and_jump_show_only_when_the_settings_ask_while_the_mouse_players_buttons_always_do()
    {
        MenuCtrl.levelNo = 0;
        _host.LoadScene(SceneIndices.Campaign);
        _host.Step();
        _host.Input.TapKey(Engine.Input.Key.Space);
        _host.Step(2);
        var controls = GameController.instance!.touchControlsUI!;
        Assert.True(controls.ActiveInHierarchy, "play began without the on-screen buttons");
        var layout = controls.Transform.Find("Touch Layout")!.GameObject;
        // The buttons that must stay up whatever the touch setting says; they are checked before
        // the setting is turned on and again after it is turned off.
        string[] desktop = ["Injection", "Grenade", "Gun Panel", "Pause"];
        foreach (var name in desktop) Assert.True(controls.Transform.Find(name)!.GameObject.ActiveInHierarchy, name);
        Assert.True(_host.Engine.FindObjectOfType<Ironwood.Game.Combat.CombatHud>()!.readouts.Transform.Find("Auto Shoot")!.GameObject.ActiveInHierarchy);
        Assert.False(layout.ActiveInHierarchy, "the touch layout shows without being asked for");

        var settings = Ironwood.Game.Settings.GameSettings.Of(_host.Engine);
        settings.Current.touchControls = true;
        settings.Save();
        // One frame after the save is enough for the layout to follow, without reloading the
        // scene.
        _host.Step();
        Assert.True(layout.ActiveInHierarchy);
        Assert.NotNull(layout.GetComponentInChildren<Ironwood.Kits.TouchControls.VirtualStick>());
        var buttons = new List<Ironwood.Kits.TouchControls.VirtualButton>();
        layout.GetComponentsInChildren(buttons);
        // Compares the whole list, so an extra button in the touch layout or a changed order fails
        // as well.
        Assert.Equal(["Fire", "Jump"], buttons.Select(b => b.ButtonName).ToArray());

        settings.Current.touchControls = false;
        settings.Save();
        _host.Step();
        Assert.False(layout.ActiveInHierarchy);
        foreach (var name in desktop) Assert.True(controls.Transform.Find(name)!.GameObject.ActiveInHierarchy, name);
    }

    [Fact]
    public void A_banner_along_the_bottom_lifts_the_bottom_row_of_the_hud_above_it_and_its_hiding_puts_it_back()
    {
        MenuCtrl.levelNo = 0;
        _host.LoadScene(SceneIndices.Campaign);
        _host.Step();
        _host.Input.TapKey(Engine.Input.Key.Space);
        _host.Step(2);
        var health = _host.Engine.FindObjectOfType<Ironwood.Game.Combat.CombatHud>()!.readouts.Transform.Find("Health Bar")!.GameObject.GetComponent<Engine.Interface.RectTransform>()!;
        var autoFire = _host.Engine.FindObjectOfType<Ironwood.Game.Combat.CombatHud>()!.readouts.Transform.Find("Auto Shoot")!.GameObject.GetComponent<Engine.Interface.RectTransform>()!;
        var injection = GameController.instance!.touchControlsUI!.Transform.Find("Injection")!.GameObject.GetComponent<Engine.Interface.RectTransform>()!;
        // Screen Y grows downwards, so the bottom edge is Y plus height. Measured before the
        // banner exists, to compare with once it is hidden.
        var healthBottom = health.ScreenRect.Y + health.ScreenRect.Height;

        var banner = Ironwood.Kits.Ads.AdNetwork.Of(_host.Engine).CreateBanner("unit", Ironwood.Kits.Ads.AdSize.Banner, Ironwood.Kits.Ads.AdPosition.Bottom);
        banner.LoadAd(new Ironwood.Kits.Ads.AdRequest());
        // Gives the banner time to load and the HUD time to move.
        _host.RunFor(1.5f);
        Assert.True(banner.IsOnScreen);
        var screen = Engine.Interface.InterfaceSystem.Of(_host.Engine).ScreenSize;
        // Asks the banner's own layout for its top edge, so the check follows the screen size and
        // the banner's size.
        var top = Ironwood.Kits.Ads.BannerLayout.Place(banner.Size, banner.Position, screen.X, screen.Y).Y;
        Assert.True(health.ScreenRect.Y + health.ScreenRect.Height <= top, $"the health bar reaches {health.ScreenRect.Y + health.ScreenRect.Height}, the banner starts at {top}");
        // The row moved up stays under the column of buttons above it.
        var (a, b) = (autoFire.ScreenRect, injection.ScreenRect);
        // Two rectangles overlap when each begins before the other ends, on both axes. Here that
        // must be false.
        Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, "the automatic-fire button runs into the injection button");

        banner.Hide();
        _host.Step(2);
        Assert.Equal(healthBottom, health.ScreenRect.Y + health.ScreenRect.Height, 0.5f);
    }

    /// <summary>
    /// Looks through the root objects of the active scene and throws with both names when nothing
    /// fits, so a renamed object gives a clear message instead of a null reference later.
    /// </summary>
    private GameObject FindInScene(string name, string under)
    {
        foreach (var root in _host.ActiveScene.RootObjects)
            if (root.Name == under && root.Transform.Find(name) is { } found) return found.GameObject;
        throw new InvalidOperationException($"no {name} under {under}");
    }

    /// <summary>
    /// Scene, level and the name of the expected grade. The names are made with nameof, so renaming
    /// a grade is caught by the compiler.
    /// </summary>
    public static TheoryData<int, int, string> Grades => new()
    {
        { SceneIndices.Campaign, 0, nameof(ColorGrade.Day) },
        { SceneIndices.Campaign, 1, nameof(ColorGrade.Night) },
        { SceneIndices.Scifi, 0, nameof(ColorGrade.Cold) },
        { SceneIndices.Zombie, 0, nameof(ColorGrade.Dusk) },
        { SceneIndices.Zombie, 4, nameof(ColorGrade.Murky) },
        { SceneIndices.Zombie, 8, nameof(ColorGrade.Firelight) },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Each_sky_brings_its_grade_and_fog_that_fades_into_it(int scene, int level, string grade)
    {
        MenuCtrl.levelNo = level;
        _host.LoadScene(scene);
        _host.Step(3);
        var settings = _host.ActiveScene.RenderSettings;
        // Reads the static ColorGrade property of that name; GetValue takes null because there is
        // no instance.
        var expected = (ColorGrade)typeof(ColorGrade).GetProperty(grade)!.GetValue(null)!;
        Assert.Equal(expected, settings.Grade);
        Assert.True(settings.Fog);
        // Not the engine's grey: the night fog is the night sky's blue.
        Assert.NotEqual(new RenderSettings().FogColor, settings.FogColor);
        // Blue has to be more than one and a half times red: with red at 0.1, blue must be above
        // 0.15.
        if (grade == nameof(ColorGrade.Night)) Assert.True(settings.FogColor.B > settings.FogColor.R * 1.5f, $"night fog {settings.FogColor}");
    }
}
