/*
 * Takes a level from scene load to its result. Awake claims the static instance, and Start
 * subscribes to the static MyActions events before GameStart switches on the level given by
 * MenuCtrl.levelNo. GeneratePlayer then raises OnGameStart, which starts the music loop.
 * OnShowFinishCutScene sets off two timed routines: one freezes the game under the mission panel,
 * the other ends in LevelCompletePanelShow. That method pays, moves levelNo on and stores the key
 * of the next level, so a scene reload plays the following one.
 */
using System.Collections;
using System.Globalization;
using Ironwood.Kits.Hud;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Routines;
using Ironwood.Game.Ads;
using Ironwood.Game.Combat;
using Ironwood.Game.Economy;
using Ironwood.Kits.Ads;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Flow;

/// <summary>
/// Runs one level run in a gameplay scene: activates the chosen level, places the player, marks the owned guns,
/// starts play, loops the music, and drives the finish, failure, pause and panel buttons. The HUD counters and
/// the level dressing are in the other part of this class; the kits' hooks in the third.
/// </summary>
public sealed partial class GameController : Component
{
    public const int MenuScene = 1;
    public const int GunSelectionScene = 2;
    public const int LastLevel = 9;
    public const int LevelReward = 500;

    /// <summary>The live gameplay controller; a destroyed one counts as absent.</summary>
    public static GameController? instance;

    public GameModes gameMode;
    public bool isTesting;
    /// <summary>
    /// Copied to MenuCtrl.levelNo only when isTesting is set; the level choices read that static
    /// number, not this field.
    /// </summary>
    public int levelNo;
    public Transform? player;
    public GameObject? touchControlsUI;
    public GameObject? levelCompletePanel;
    public GameObject? levelFailedPanel;
    public GameObject? pausePanel;
    public GameObject? killCount;
    public GameObject? headShot;
    public GameObject? xpCounter;
    public GameObject? healthRed;
    public GameObject? healthGreen;
    public GameObject? hostagePoint;
    public GameObject? gunSelectionPanel;
    public GameObject? rewardPanel;
    public Text? killTxt;
    public Text? headShotTxt;
    public GameObject? bgMusic;
    public AudioSource? comeOnSound;
    public GameObject?[] levels = [];
    /// <summary>
    /// Indexed by level, like levels; a missing or null entry leaves the player where the scene put
    /// it.
    /// </summary>
    public Transform?[] playerPos = [];
    public LevelController? levelCtrl;
    public GameObject? enemyShield;
    public WeaponBehaviour? garnadeAmount;
    public Text? garnadeTxt;
    public Text? healthTxt;
    /// <summary>
    /// Injections left, not hit points.
    /// </summary>
    public int healthAmount = 1;
    public Text? hostageTxt;
    public GameObject? missionCompletePanel;
    public PlayerWeapons? playerWeapons;
    public GameObject? cutSceneTxt;
    public Material? daySkybox;
    public Material? nightSkybox;
    public GameObject? directionalLight;
    public GameObject? skipBtn;
    public GameObject? instructionPanel;
    public GameObject?[] zoombieEnvo = [];
    public GameObject? fatZombie;
    public GameObject? girlZombie;
    public GameObject? womanZombie;
    public Text? killCountTxt;
    public Text? totalCountTxt;

    /// <summary>Turns the view with the player when a level places it (the look's yaw is not on the player object).</summary>
    public Kits.FirstPerson.SmoothMouseLook? playerLook;

    /// <summary>Stamped when the level places the player, so the camera does not glide from the old place.</summary>
    public CameraControl? cameraControl;

    private static readonly WaitForSeconds MusicLead = new(3f);
    private static readonly WaitForSeconds MusicGap = new(6f);
    private static readonly WaitForSeconds MissionCompleteDelay = new(2f);
    /// <summary>
    /// Counts real time because MissionComplete sets the time scale to 0 two seconds into the same
    /// finish sequence, and a five-second wait on game time would not end. The reward panel's
    /// delay, which follows it, is real time for the same reason.
    /// </summary>
    private static readonly WaitForSecondsRealtime LevelCompleteDelay = new(5f);
    private static readonly WaitForSecondsRealtime RewardPanelDelay = new(0.5f);
    private static readonly WaitForSeconds FailDelay = new(1f);

    /// <summary>
    /// The same delegates serve to subscribe in Start and to unsubscribe in OnDestroy. They are
    /// built in the constructor because a field initializer cannot refer to instance methods.
    /// </summary>
    private readonly Action _killCount, _headShotCount, _playSounds, _finishLogic, _hostagePoint, _disableHostagePointUI;
    private readonly Action _increaseHealth, _missionCompleteShow, _generatePlayer, _instructionComplete;
    private readonly Action<System.Numerics.Vector3> _enemeyKillPosSpawn;
    private bool _subscribed;
    /// <summary>
    /// The ad state at the end of the previous frame, written by LateUpdate and read by the next
    /// Update.
    /// </summary>
    private bool _adWasShowing;

    public GameController()
    {
        _killCount = KillCount;
        _headShotCount = HeadShotCount;
        _playSounds = PlaySounds;
        _finishLogic = FinishLogic;
        _enemeyKillPosSpawn = EnemeyKillPosSpawn;
        _hostagePoint = HostagePoint;
        _disableHostagePointUI = DisableHostagePointUI;
        _increaseHealth = IncreaseHealth;
        _missionCompleteShow = MissionCompleteShow;
        _generatePlayer = GeneratePlayer;
        _instructionComplete = InstructionComplete;
    }

    protected override void Awake()
    {
        // A live holder keeps the slot; an empty or destroyed one gives it up, so the controller
        // of a reloaded scene can take over.
        if (!IsAlive(instance)) instance = this;
    }

    /// <summary>
    /// The test level number goes in before anything reads it, and the handlers before GameStart,
    /// so an event raised while the level is being switched on is not missed.
    /// </summary>
    protected override void Start()
    {
        // 1.
        if (isTesting) MenuCtrl.levelNo = levelNo;

        // 2.
        MyActions.OnKillCount += _killCount;
        MyActions.OnHeadShot += _headShotCount;
        MyActions.OnGameStart += _playSounds;
        MyActions.OnShowFinishCutScene += _finishLogic;
        MyActions.OnEnemyKillPos += _enemeyKillPosSpawn;
        MyActions.OnFindPoint += _hostagePoint;
        MyActions.OnCutScenePoint += _disableHostagePointUI;
        MyActions.OnIncreaseHealth += _increaseHealth;
        MyActions.OnShowFinishCutScene += _missionCompleteShow;
        MyActions.OnSkipButton += _generatePlayer;
        MyActions.OnInstrctionComplete += _instructionComplete;
        _subscribed = true;

        // 3.
        GameStart();
        // 4.
        UpdateHealth();
        // 5.
        CheckWeapons();

        // 6.
        switch (gameMode)
        {
            case GameModes.scifi:
                // Stays off until InstructionComplete switches the object on again.
                comeOnSound?.GameObject.SetActive(false);
                break;
            case GameModes.zombie:
                SelectZombieEnvironment();
                break;
            case GameModes.forest:
                RewardPanelCheck();
                HostagePointInsturction();
                DayNightChanger();
                break;
        }

        // 7.
        AdsManager.instance?.loadRewardedInterstitial();
    }

    protected override void OnDestroy()
    {
        // The events are static and outlive the scene, so a handler added in Start has to be
        // removed here too. The flag skips the removal when Start never ran.
        if (!_subscribed) return;
        _subscribed = false;
        MyActions.OnKillCount -= _killCount;
        MyActions.OnHeadShot -= _headShotCount;
        MyActions.OnGameStart -= _playSounds;
        MyActions.OnShowFinishCutScene -= _finishLogic;
        MyActions.OnEnemyKillPos -= _enemeyKillPosSpawn;
        MyActions.OnFindPoint -= _hostagePoint;
        MyActions.OnCutScenePoint -= _disableHostagePointUI;
        MyActions.OnIncreaseHealth -= _increaseHealth;
        MyActions.OnShowFinishCutScene -= _missionCompleteShow;
        MyActions.OnSkipButton -= _generatePlayer;
        MyActions.OnInstrctionComplete -= _instructionComplete;
    }

    protected override void Update()
    {
        ShowGrenadeCount();

        // Space is also jump: it starts play only while the opening cut-scene or its skip button is up.
        if (Input.GetKeyDown(Key.Space) && OpeningIsUp()) GeneratePlayer();

        // Escape also closes a full-screen ad; that press is the ad's.
        if (Input.GetKeyDown(Key.Escape) && !AdShowing() && !_adWasShowing)
        {
            // The key toggles the pause. Under another panel that stops time, such as the gun
            // selection, CanPause is false and Escape does nothing.
            if (pausePanel is { ActiveSelf: true }) ResumeBtn();
            else if (CanPause()) PauseBtn();
        }
    }

    /// <summary>
    /// Runs after Update. If an ad takes an Escape press and closes before Update looks, AdShowing
    /// is already false but this flag is still true, so the press does not pause the game.
    /// </summary>
    protected override void LateUpdate() => _adWasShowing = AdShowing();

    private bool AdShowing() => Engine.GetSystem<AdNetwork>() is { FullScreen.IsShowing: true };

    private bool OpeningIsUp() =>
        skipBtn is { ActiveSelf: true } || levelCtrl?.cutSceneFirst is { ActiveSelf: true };

    // Pausing is for play that is running: not over a frozen or finished panel.
    internal bool CanPause() =>
        Time.TimeScale > 0f
        && levelCompletePanel is not { ActiveSelf: true }
        && levelFailedPanel is not { ActiveSelf: true }
        && missionCompletePanel is not { ActiveSelf: true }
        && gunSelectionPanel is not { ActiveSelf: true };

    public void PauseBtn()
    {
        pausePanel?.SetActive(true);
        bgMusic?.SetActive(false);
        Time.TimeScale = 0f;
        AnalyticsInitializer.Instance?.EventCall("Pause");
    }

    public void ResumeBtn()
    {
        pausePanel?.SetActive(false);
        bgMusic?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void HomeBtn()
    {
        // Pause and the mission panel leave the time scale at 0; it is put back before the menu
        // loads.
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(MenuScene);
    }

    public void RestartBtn()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.ReloadActiveScene();
    }

    public void NextBtn()
    {
        // LevelCompletePanelShow has already moved the number on. After level 8 it is 9, so the
        // reload plays the last level; after level 9 it is 10 and the menu opens.
        if (MenuCtrl.levelNo >= LastLevel + 1)
        {
            Time.TimeScale = 1f;
            Engine.Scenes.LoadScene(MenuScene);
        }
        // The reloaded scene's player controller sets the time scale back to 1.
        else Engine.Scenes.ReloadActiveScene();
    }

    public void GoToWeaponSelection()
    {
        Engine.Scenes.LoadScene(GunSelectionScene);
        Time.TimeScale = 1f;
    }

    public void GunSelectionInternal()
    {
        gunSelectionPanel?.SetActive(true);
        touchControlsUI?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void gunSelectionBack()
    {
        gunSelectionPanel?.SetActive(false);
        touchControlsUI?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void OpenWeapon(int weaponNumber)
    {
        // Reads ownership again, so a gun bought since Start is marked before it is selected.
        CheckWeapons();
        playerWeapons?.SelectWeaponGameController(weaponNumber);
    }

    /// <summary>
    /// Does not start play itself. The reward type marks the ad request as a skip, and play begins
    /// when OnSkipButton is raised, which Start tied to GeneratePlayer.
    /// </summary>
    public void SkipButton()
    {
        AdsManager.instance?.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.skipBtn;
    }

    public void ShowInterstatialAd() => AdsManager.instance?.showInterstitial();

    private void GameStart()
    {
        var level = MenuCtrl.levelNo;
        // The cast folds two tests into one: -1 becomes 4294967295 and fails like a number past
        // the end. Start carries on after the return, with no level switched on and the player not
        // moved.
        if ((uint)level >= (uint)levels.Length)
        {
            Log.Error($"Level {level} is not in this scene.");
            return;
        }
        levels[level]?.SetActive(true);
        // Looked up after the activation, so the chosen level's objects are already on during the
        // search.
        levelCtrl = Engine.FindObjectOfType<LevelController>();
        if (levelCtrl is not null && killTxt is not null) killTxt.Value = Decimal(levelCtrl.totalEnemies);
        if (player is not null && level < playerPos.Length && playerPos[level] is { } start)
        {
            player.SetPositionAndRotation(start.Position, start.Rotation);
            playerLook?.Face(start.EulerAngles.Y);
            if (cameraControl is not null) cameraControl.movingTime = Time.Time;
        }
    }

    /// <summary>Marks every menu gun whose key says it is owned; never clears one.</summary>
    private void CheckWeapons()
    {
        if (playerWeapons is null) return;
        var slots = playerWeapons.weaponOrder;
        var profile = new PlayerProfile(Prefs);
        // Gun n sits in slot n + 2, so with ten slots n runs from 0 to 7, and the first two slots
        // are not touched here.
        for (var n = 0; n + 2 < slots.Length; n++)
        {
            if (!profile.OwnsGun(n)) continue;
            if (slots[n + 2]?.GetComponent<WeaponBehaviour>() is { } weapon) weapon.owned = true;
            Log.Info("working");
        }
    }

    private void RewardPanelCheck()
    {
        var level = MenuCtrl.levelNo;
        // A stored 0 lets LevelCompletePanelShow bring up the reward panel, after which it writes
        // 1. Levels 0, 2 and 4 reset it; on other levels the stored value stands, so the panel
        // comes up only if it is still 0.
        if (level is 2 or 4) Prefs.SetInt(ProfileKeys.ShowPanel, 0);
        else if (level == 0)
        {
            Prefs.SetInt(ProfileKeys.ShowPanel, 0);
            DaySkybox();
        }
    }

    /// <summary>Begins play: from the end of the opening cut-scene, the rewarded skip, a level without cut-scene, or Space.</summary>
    public void GeneratePlayer()
    {
        // In scifi and zombie the instruction panel comes up and the touch controls are left to a
        // later step; forest has no such panel and turns them on at once.
        switch (gameMode)
        {
            case GameModes.scifi:
                MyActions.RaiseOnGameStart();
                cutSceneTxt?.SetActive(false);
                skipBtn?.SetActive(false);
                instructionPanel?.SetActive(true);
                break;
            case GameModes.zombie:
                MyActions.RaiseOnGameStart();
                cutSceneTxt?.SetActive(false);
                skipBtn?.SetActive(false);
                instructionPanel?.SetActive(true);
                // Gives the instruction panel three seconds before DisableInstructions either ends
                // it or brings up a zombie introduction.
                Invoke(DisableInstructions, 3f);
                break;
            default:
                MyActions.RaiseOnGameStart();
                touchControlsUI?.SetActive(true);
                cutSceneTxt?.SetActive(false);
                skipBtn?.SetActive(false);
                break;
        }
    }

    private void InstructionComplete()
    {
        comeOnSound?.GameObject.SetActive(true);
        instructionPanel?.SetActive(false);
        touchControlsUI?.SetActive(true);
    }

    private void PlaySounds() => StartRoutine(MusicLoop());

    /// <summary>
    /// One round lasts 3 + 6 = 9 seconds, so comeOnSound plays 3, 12 and 21 seconds after the
    /// start. The loop has no exit of its own.
    /// </summary>
    private IEnumerator MusicLoop()
    {
        while (true)
        {
            bgMusic?.SetActive(true);
            yield return MusicLead;
            comeOnSound?.Play();
            yield return MusicGap;
        }
    }

    private void FinishLogic()
    {
        touchControlsUI?.SetActive(false);
        StartRoutine(LevelCompleteAfterDelay());
    }

    private IEnumerator LevelCompleteAfterDelay()
    {
        yield return LevelCompleteDelay;
        // Each call pays the reward and advances the level, so it may run only once per
        // completion.
        LevelCompletePanelShow();
    }

    private void MissionCompleteShow() => StartRoutine(MissionComplete());

    private IEnumerator MissionComplete()
    {
        yield return MissionCompleteDelay;
        // Stays 0 until a button handler or the next scene resets it.
        Time.TimeScale = 0f;
        bgMusic?.SetActive(false);
        comeOnSound?.Stop();
        missionCompletePanel?.SetActive(true);
    }

    /// <summary>Pays for the completed level and shows its panel; the finish sequence and the bomb call it.</summary>
    public void LevelCompletePanelShow()
    {
        // 1.
        AnalyticsInitializer.Instance?.EventCall("CompleteLevel" + Decimal(MenuCtrl.levelNo));

        // 2.
        levelCompletePanel?.SetActive(true);
        // Repeats what MissionComplete did on the finish path, because the bomb comes here
        // directly.
        bgMusic?.SetActive(false);
        comeOnSound?.Stop();
        player?.GameObject.SetActive(false);
        Log.Info("showPanel");

        // 3.
        if (Prefs.GetInt(ProfileKeys.ShowPanel) == 0)
        {
            StartRoutine(ShowRewardPanel());
            Log.Info("show function");
            Prefs.SetInt(ProfileKeys.ShowPanel, 1);
        }

        // 4.
        MenuCtrl.levelNo += 1;

        // 5.
        Prefs.SetInt(ProfileKeys.TotalCash, Prefs.GetInt(ProfileKeys.TotalCash) + LevelReward);

        // 6.
        Prefs.SetInt(ProfileKeys.Level(gameMode, MenuCtrl.levelNo), 1);

        // 7.
        AdsManager.instance?.ShowRewardedInterstitial();
    }

    private IEnumerator ShowRewardPanel()
    {
        yield return RewardPanelDelay;
        rewardPanel?.SetActive(true);
    }

    /// <summary>The player died: the failure panel follows a second later.</summary>
    public void ShowLevelFail()
    {
        bgMusic?.SetActive(false);
        comeOnSound?.Stop();
        StartRoutine(LevelFail());
    }

    /// <summary>
    /// MenuCtrl.levelNo is not touched, so RestartBtn plays the same level again.
    /// </summary>
    private IEnumerator LevelFail()
    {
        yield return FailDelay;
        player?.GameObject.SetActive(false);
        levelFailedPanel?.SetActive(true);
        AdsManager.instance?.showInterstitial();
    }

    private void EnemeyKillPosSpawn(System.Numerics.Vector3 position) { }

    private static string Decimal(int value) => NumberLabels.Decimal(value);

    /// <summary>
    /// Empties the slot without destroying the controller; the next Awake claims it.
    /// </summary>
    internal static void ResetInstance() => instance = null;
}
