/*
 * Runs the main menu from stored player data. Awake claims the static instance and builds the
 * profile, which Start and the button handlers then read and write. Start makes the first-launch
 * grant before preparing the level grids, because the grids read the unlock keys. The chosen level
 * and mode go into static fields, so they outlive the scene change, and the loading screen reads
 * the mode from there.
 */
using System.Collections;
using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Routines;
using Ironwood.Game.Ads;

namespace Ironwood.Game.Flow;

/// <summary>
/// The main menu's controller: the panel references the panels hand over with, the three level grids, the
/// first-launch grant, the coin labels, the chosen level and mode, and the menu's scene changes. Reached through
/// <see cref="Instance"/>.
/// </summary>
public sealed partial class MenuCtrl : Component
{
    public const string UserTextKey = ProfileKeys.UserText;
    public const string VolumeKey = ProfileKeys.Volume;
    public const string MusicKey = ProfileKeys.Music;

    private const float RewardPanelDelay = 3f;

    /// <summary>The live menu controller; a destroyed one counts as absent.</summary>
    public static MenuCtrl? Instance { get; private set; }

    public GameObject? exit;
    public GameObject? menu;
    public GameObject? modeSelection;
    public GameObject? weaponSelection;
    public GameObject? levelSelection;
    public GameObject? privacy;
    public GameObject? settings;
    public GameObject? loading;
    public GameObject? profile;
    public GameObject? rewardPanel;
    public GameObject? levelSelectionScifi;
    public GameObject? levelSelectionZombie;
    public GameObject? modeSelectionAnimations;
    public GameObject?[] levelSelectionsBtns = [];
    public GameObject?[] levelSelectionsBtnsScifi = [];
    public GameObject?[] levelSelectionsBtnsZombies = [];
    /// <summary>
    /// Prepare appends one running maximum per unlocked key, so the count is the number of unlocked
    /// levels and the last entry the highest. Keys 0, 1 and 2 give 0, 1, 2. A list must be empty
    /// beforehand, or old entries would open extra buttons.
    /// </summary>
    public List<int> maxValueListCampaign = new();
    public List<int> maxValueListScifi = new();
    public List<int> maxValueListZombies = new();
    /// <summary>
    /// Highest unlocked index; it also stays 0 when no key is set.
    /// </summary>
    public int maxValueCampaign;
    public int maxValueScifi;
    public int maxValueZombies;
    public GameObject?[] profileSelectImages = [];
    public GameObject?[] genderSelectImages = [];
    public Image? profileChangImg;
    public Sprite?[] prfoileImgSprites = [];
    public Text?[] totalCoins = [];
    public InputField? inputField;
    public Text? displayText;
    public Slider? volumeSlider;
    public Slider? musicSlider;
    public GameObject? busUTm;
    public GameObject? shootingUTm;
    public GameObject? tutorial1;
    public GameObject? tutorial2;
    public GameObject? tutorial3;
    public GameObject? tutorial4;
    public GameObject? tutorial5;

    /// <summary>
    /// Null until Awake, so nothing may use the profile earlier.
    /// </summary>
    private PlayerProfile _profile = null!;

    // Kept so the sliders can be detached again on destroy.
    private readonly Action<float> _setVolume;
    private readonly Action<float> _setMusic;

    public MenuCtrl()
    {
        _setVolume = SetVolume;
        _setMusic = SetMusic;
    }

    // The three lists are made with the component.
    protected override void Awake()
    {
        // A live instance keeps its place; only an absent or destroyed one is replaced.
        if (!IsAlive(Instance)) Instance = this;
        _profile = new PlayerProfile(Prefs);
    }

    protected override void Start()
    {
        // 1.
        Engine.TargetFrameRate = 60;

        // 2.
        if (!_profile.MakeFirstLaunchGrant()) Log.Info("do nothing");

        // 3.
        LevelGrid.Prepare(Prefs, ProfileKeys.ShootingLevel, levelSelectionsBtns, maxValueListCampaign, ref maxValueCampaign);
        LevelGrid.Prepare(Prefs, ProfileKeys.ShootingLevelScifi, levelSelectionsBtnsScifi, maxValueListScifi, ref maxValueScifi);
        LevelGrid.Prepare(Prefs, ProfileKeys.ShootingLevelZombies, levelSelectionsBtnsZombies, maxValueListZombies, ref maxValueZombies);

        // 4.
        var cash = ShownValues.Coins(_profile.TotalCash);
        // The text is formatted once, and empty label slots are skipped.
        foreach (var label in totalCoins)
            if (label is not null) label.Value = cash;

        // 5.
        ProfileImageSelector();
        GenderSelector();
        InputFieldData();
        // Sets the slider silently from the profile, applies the value to the audio and only then
        // attaches the listener, so loading is not stored as a change. With no slider assigned, it
        // returns before touching the audio.
        VolumeSliderData();
        MusicSliderData();
        TutroialFunction();

        // 6.
        if (AdsManager.instance is { } ads)
        {
            ads.tryToLoadAllInterstitials();
            ads.LoadVideoAD();
        }
    }

    protected override void OnDestroy()
    {
        volumeSlider?.OnValueChanged.RemoveListener(_setVolume);
        musicSlider?.OnValueChanged.RemoveListener(_setMusic);
    }

    /// <summary>
    /// The one index is marked in both grids beside each grid's own highest level: level 2 with a
    /// campaign maximum of 4 lights markers 2 and 4. Indexes outside a grid are skipped.
    /// </summary>
    public void SelectLevel(int level)
    {
        // 1.
        levelNo = level;
        // 2.
        SoundsCtrl.Instance?.ButtonSound();
        // 3. and 4. The zombie buttons keep their markers.
        LevelGrid.MarkSelection(levelSelectionsBtns, maxValueCampaign, level);
        LevelGrid.MarkSelection(levelSelectionsBtnsScifi, maxValueScifi, level);
    }

    /// <summary>Stores the gameplay scene index the mode's loading screen will open.</summary>
    public void SelectMode(int number) => modeNumber = number;

    public void OpenGunSelection() => Engine.Scenes.LoadScene(SceneIndices.GunSelection);

    public void OpenCharacterSelection() => Engine.Scenes.LoadScene(SceneIndices.CharacterCustomization);

    /// <summary>
    /// Opens the scene directly and leaves levelNo and modeNumber as they were, so the last
    /// selected level still applies there.
    /// </summary>
    public void ScifiMode() => Engine.Scenes.LoadScene(SceneIndices.Scifi);

    public void ZombieMode() => Engine.Scenes.LoadScene(SceneIndices.Zombie);

    /// <summary>Shows the reward panel after 3 s of game time; each call waits on its own.</summary>
    public void ShowRewardPanel() => StartRoutine(ShowAfter(rewardPanel, RewardPanelDelay));

    public void ShowInterstatial() => AdsManager.instance?.showInterstitial();

    public void ExitBtn() => Engine.Quit();

    /// <summary>
    /// The target is fixed when the routine is created, so reassigning the field during the wait
    /// has no effect.
    /// </summary>
    private static IEnumerator ShowAfter(GameObject? target, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        target?.SetActive(true);
    }

    /// <summary>
    /// Clears only the reference, letting the next Awake claim it; the static selections have their
    /// own reset.
    /// </summary>
    internal static void ResetInstance() => Instance = null;
}
