/*
 * Builds a small gameplay scene in code and lets tests drive it through kills, elapsed time and
 * the controller's own methods. The constructor stores its arguments, sets the static level
 * number, creates the host, registers the scenes and only then loads the gameplay scene, which
 * calls the build method. Every later load of that scene builds it again with the same mode and
 * configuration. The properties look up the current controller, scene and saved values on each
 * read, so they stay valid after a restart, whereas a controller kept in a test's variable belongs
 * to the scene it came from.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>
/// A gameplay scene reduced to what the gameplay and level controllers touch: plain objects for the panels and
/// dressing, texts for the counters, ten levels each with its own controller, and analytics in a temporary folder.
/// Scenes 1 and 2 are empty stand-ins for the menu and gun selection.
/// </summary>
internal sealed class LevelRunRig : IDisposable
{
    public const int SceneIndex = 4;
    /// <summary>
    /// Serves both as the prefab's name and as the key by which spawned enemies are counted, so the
    /// two cannot drift apart.
    /// </summary>
    public const string SpawnedName = "Spawned Enemy";

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Called for each of the ten levels on every build of the scene, with the level's index, not
    /// just for the level being played.
    /// </summary>
    private readonly Action<LevelController, int>? _configure;
    private readonly GameModes _mode;

    public LevelRunRig(GameModes mode, int level, Action<LevelController, int>? configure = null)
    {
        _mode = mode;
        _configure = configure;
        // Has to precede the load below, since the gameplay scene opens the level this static
        // names.
        MenuCtrl.levelNo = level;
        Host = new HeadlessHost();
        Analytics = AnalyticsService.Install(Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        Engine.Scenes.Register(GameController.MenuScene, "Menu", _ => { });
        Engine.Scenes.Register(GameController.GunSelectionScene, "Guns", _ => { });
        // Registered as a callback, so a restart or a move to the next level gets fresh objects
        // instead of those the last run changed.
        Engine.Scenes.Register(SceneIndex, "Gameplay", Build);
        Host.LoadScene(SceneIndex);
        // One frame passes before the constructor returns, so tests start from a scene that has
        // already been stepped.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine.Engine Engine => Host.Engine;
    public AnalyticsService Analytics { get; }
    /// <summary>
    /// Read from the static on each access, because a reload replaces the controller; fails with a
    /// clear message when there is none.
    /// </summary>
    public GameController Game => GameController.instance ?? throw new InvalidOperationException("no gameplay controller");
    public LevelController Level => Game.levelCtrl ?? throw new InvalidOperationException("no level controller");
    public int SceneNow => Engine.Scenes.ActiveScene.BuildIndex;
    public int Coins => Engine.Prefs.GetInt(ProfileKeys.TotalCash);

    /// <summary>
    /// Looks only at root objects of the active scene, so an enemy placed under a parent would not
    /// be counted, and destroyed ones are skipped.
    /// </summary>
    public int Spawned
    {
        get
        {
            var count = 0;
            foreach (var root in Engine.Scenes.ActiveScene.RootObjects)
                if (root.Name == SpawnedName && !root.IsDestroyed) count++;
            return count;
        }
    }

    /// <summary>
    /// Takes the text before the first tab of each line in the event file, so a line starting with
    /// "Pause" and a tab gives "Pause". Gives an empty array while no file has been written.
    /// </summary>
    public string[] AnalyticsEvents =>
        File.Exists(Analytics.Settings.EventFilePath)
            ? File.ReadAllLines(Analytics.Settings.EventFilePath).Select(l => l.Split('\t')[0]).ToArray()
            : [];

    /// <summary>
    /// Raises the static kill event directly, with no enemy involved and no frame between the
    /// kills, so Kill(2) delivers both within the same frame.
    /// </summary>
    public void Kill(int times = 1)
    {
        for (var i = 0; i < times; i++) MyActions.RaiseOnEnemyKill();
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose() => _dir.Dispose();

    private void Build(Scene scene)
    {
        scene.CreateObject("Analytics").AddComponent<AnalyticsInitializer>();
        var game = scene.CreateObject("Game Controller").AddComponent<GameController>();
        game.gameMode = _mode;
        game.player = scene.CreateObject("Player").Transform;
        // The panels start switched off, so a test that later finds one active knows that the game
        // turned it on.
        game.touchControlsUI = Hidden(scene, "Touch Controls");
        game.levelCompletePanel = Hidden(scene, "Level Complete");
        game.levelFailedPanel = Hidden(scene, "Level Failed");
        game.pausePanel = Hidden(scene, "Pause");
        game.killCount = Hidden(scene, "Kill Pop-up");
        game.headShot = Hidden(scene, "Head Shot Pop-up");
        game.xpCounter = Hidden(scene, "XP");
        game.healthRed = Hidden(scene, "Health Red");
        game.healthGreen = Hidden(scene, "Health Green");
        game.hostagePoint = Hidden(scene, "Hostage Marker");
        game.gunSelectionPanel = Hidden(scene, "Gun Panel");
        game.rewardPanel = Hidden(scene, "Reward Panel");
        game.missionCompletePanel = Hidden(scene, "Mission Complete");
        game.instructionPanel = Hidden(scene, "Instructions");
        game.cutSceneTxt = scene.CreateObject("Cut-scene Caption");
        game.skipBtn = scene.CreateObject("Skip");
        game.killTxt = Label(scene, "Kill Target");
        game.killCountTxt = Label(scene, "Kills");
        game.totalCountTxt = Label(scene, "Target");
        game.healthTxt = Label(scene, "Injections");
        game.garnadeTxt = Label(scene, "Grenades");
        game.hostageTxt = Label(scene, "Objective");
        // A starting text that a level with its own objective replaces, as forest level 4 does
        // with the bomb's.
        game.hostageTxt.Value = "Eliminate the enemies";
        game.bgMusic = Hidden(scene, "Music");
        var voice = scene.CreateObject("Come On").AddComponent<AudioSource>();
        // Kept silent at the start, so the source is heard only once the game plays it; the pause
        // test depends on that.
        voice.PlayOnAwake = false;
        voice.Clip = MixProbe.Level(0.1f, 0.5f);
        game.comeOnSound = voice;
        game.daySkybox = SkyPresets.Day();
        game.nightSkybox = SkyPresets.Night();
        game.directionalLight = scene.CreateObject("Sun");
        game.zoombieEnvo = [Hidden(scene, "Town"), Hidden(scene, "Fog Town"), Hidden(scene, "Burning Town")];
        game.fatZombie = Hidden(scene, "Fat Zombie Intro");
        game.girlZombie = Hidden(scene, "Girl Zombie Intro");
        game.womanZombie = Hidden(scene, "Woman Zombie Intro");

        // Both arrays share the level index: entry i of the starts is where the player stands in
        // level i.
        var levels = new GameObject?[10];
        var starts = new Transform?[10];
        // The builder adds no components, so spawned enemies are bare named objects that can be
        // counted but do nothing.
        var enemy = new Prefab(SpawnedName, _ => { });
        for (var i = 0; i < levels.Length; i++)
        {
            // Every level root is inactive at first; the one selected by the level number is the
            // one found active after the load.
            var content = Hidden(scene, "Level " + i);
            var level = content.AddComponent<LevelController>();
            // Small enough to follow by hand: the start releases one enemy, two kills bring the
            // number to three, and the third kill ends the level without another.
            level.totalEnemies = 3;
            level.cutSceneFirst = scene.CreateObject("Opening", content.Transform);
            level.cutSceneFirst.SetActive(false);
            level.cutSceneEnd = Hidden(scene, "Closing", content.Transform);
            level.enemies = Hidden(scene, "Enemies", content.Transform);
            level.point = Hidden(scene, "Point", content.Transform);
            level.bossSound = scene.CreateObject("Boss", content.Transform).AddComponent<AudioSource>();
            level.bossSound.PlayOnAwake = false;
            level.bossSound.Clip = MixProbe.Level(0.1f, 2f);
            level.showDoctorCam = Hidden(scene, "Doctor Camera", content.Transform);
            level.findDoctorUI = scene.CreateObject("Find Doctor", content.Transform);
            level.doctorAnim = scene.CreateObject("Doctor", content.Transform).AddComponent<Ironwood.Engine.Animation.Animator>();
            var doctor = new Ironwood.Engine.Animation.AnimatorController("Doctor").AddTrigger("Down");
            doctor.BaseLayer.AddState("Standing");
            level.doctorAnim.Controller = doctor;
            level.enemyPrefab = enemy;
            level.spawners = [scene.CreateObject("Spawn A", content.Transform).Transform, scene.CreateObject("Spawn B", content.Transform).Transform];
            // Runs after the defaults are set, so a test's changes win, and while the level root
            // is still inactive.
            _configure?.Invoke(level, i);
            levels[i] = content;
            var start = scene.CreateObject("Start " + i).Transform;
            // Starts lie 10 units apart along X, so the player's position tells which level was
            // chosen: level 3 starts at (30, 0, 0).
            start.Position = new System.Numerics.Vector3(i * 10f, 0f, 0f);
            starts[i] = start;
        }
        game.levels = levels;
        game.playerPos = starts;
    }

    /// <summary>
    /// Switches off the object's own flag. Tests read that flag, so a child's state can be checked
    /// whether or not its level root is active.
    /// </summary>
    private static GameObject Hidden(Scene scene, string name, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.SetActive(false);
        return go;
    }

    private static Text Label(Scene scene, string name) => scene.CreateObject(name).AddComponent<Text>();
}
