/*
 * Runs a shop screen where a piece is tried on first and saved only when it is bought or won. The
 * Change methods record the tapped piece and its kind in characterTools, and Update, BuyBtn and
 * CharacterCustomizationCallback act on that kind. The saved tiers are read from and written to
 * the player's profile, so Awake must create it before Start shows the saved pieces and locks.
 * Buying writes the tier at once, while the ad route writes it when the OnCharacterCustimzation
 * event is raised.
 */
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;
using Ironwood.Kits.Particles;

namespace Ironwood.Game.Economy;

/// <summary>
/// The character customization screen: helmets, jackets and shoes previewed on the soldier and unlocked by tier
/// (owning piece k of a kind unlocks pieces 0 to k) with coins or a rewarded ad.
/// </summary>
public sealed class CharacterCustomization : Component
{
    public const string CheckTrigger = "Check";
    public const int MenuScene = 1;
    public const int GunSelectionScene = 2;

    /// <summary>
    /// Position in the array is the piece's tier number, the same number that the prices, the locks
    /// and the saved profile value use, so these arrays must keep one order.
    /// </summary>
    public GameObject?[] helmets = [];
    public GameObject?[] jackets = [];
    public GameObject?[] shoes = [];
    public Animator? anim;
    public ParticleEmitter? helmetEffect;
    public ParticleEmitter? jacketEffect;
    public ParticleEmitter? shoesEffect;
    public GameObject?[] panels = [];
    public GameObject?[] simpleSelect = [];
    public GameObject? enoughCoins;
    public Text? totalCoins;
    public GameObject? buyBtn;
    public GameObject? watchBtn;
    /// <summary>
    /// The kind previewed last. OpenPanels leaves it alone, so a purchase still goes to this kind
    /// after another panel is opened.
    /// </summary>
    public CharacterTools characterTools = CharacterTools.helmet;
    public int panelIndex;
    public GameObject?[] helmetsLock = [];
    /// <summary>
    /// Indexed by piece. A piece with no entry here cannot be bought, because BuyBtn returns before
    /// spending.
    /// </summary>
    public int[] helmetPrice = [];
    public GameObject?[] jacketLock = [];
    public int[] jacketPrice = [];
    public GameObject?[] shoesLock = [];
    public int[] shoesPrice = [];
    /// <summary>
    /// The piece being previewed, held in memory only until BuyBtn or the reward callback stores
    /// it.
    /// </summary>
    public int helmetIndex;
    public int jacketIndex;
    public int shoesIndex;
    public AudioSource? payCashSound;
    public AudioSource? enoughCoinsSound;
    public GameObject? tutorial;
    public GameObject? helmetUnlock;
    public GameObject? jacketSelect;
    public GameObject? jacketUnlock;
    public GameObject? shoesSelect;
    public GameObject? shoesUnlock;
    public GameObject? goToNext;
    public int selectBuyNumber;

    private PlayerProfile _profile = null!;
    private readonly Action _characterCustomizationCallback;

    /// <summary>
    /// Keeps one delegate for both subscribing in Start and unsubscribing in OnDestroy.
    /// </summary>
    public CharacterCustomization() => _characterCustomizationCallback = CharacterCustomizationCallback;

    protected override void Awake() => _profile = new PlayerProfile(Prefs);

    protected override void Start()
    {
        // 1.
        OpenPanels(0);
        // 2.
        ShowOnly(helmets, _profile.Helmet);
        ShowOnly(jackets, _profile.Jacket);
        ShowOnly(shoes, _profile.Shoes);
        RefreshLocks(CharacterTools.helmet);
        RefreshLocks(CharacterTools.jacket);
        RefreshLocks(CharacterTools.shoes);
        // 3.
        ShowCoins();
        // 4.
        tutorial?.SetActive(!_profile.IsTutorialDone);
        // 5.
        MyActions.OnCharacterCustimzation += _characterCustomizationCallback;
    }

    /// <summary>
    /// The event is static and would otherwise keep this component reachable and call it after its
    /// scene is gone.
    /// </summary>
    protected override void OnDestroy() => MyActions.OnCharacterCustimzation -= _characterCustomizationCallback;

    protected override void Update()
    {
        if (!TryKind(characterTools, out var stored, out var previewed)) return;
        // With tier 1 stored, previewing piece 3 gives 1 < 3, so both buttons show; previewing
        // piece 0 or 1 hides them.
        var locked = stored < previewed;
        // SetActive is called only when the state differs, since this runs every frame.
        if (buyBtn is not null && buyBtn.ActiveSelf != locked) buyBtn.SetActive(locked);
        if (watchBtn is not null && watchBtn.ActiveSelf != locked) watchBtn.SetActive(locked);
    }

    public void OpenPanels(int index)
    {
        panelIndex = index;
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i]?.SetActive(false);
            // simpleSelect may be shorter than panels, hence its own bound check.
            if (i < simpleSelect.Length) simpleSelect[i]?.SetActive(false);
        }
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        // With a bad index everything stays closed.
        if ((uint)index < (uint)panels.Length) panels[index]?.SetActive(true);
        if ((uint)index < (uint)simpleSelect.Length) simpleSelect[index]?.SetActive(true);
        Click();
    }

    /// <summary>
    /// Previews the helmet without saving it; setting characterTools at the end points the buy and
    /// ad buttons at helmets.
    /// </summary>
    public void ChangeHelmet(int index)
    {
        anim?.SetTrigger(CheckTrigger);
        helmetIndex = index;
        ShowOnly(helmets, index);
        Click();
        helmetEffect?.Play();
        characterTools = CharacterTools.helmet;
    }

    public void ChangeJacket(int index)
    {
        anim?.SetTrigger(CheckTrigger);
        jacketIndex = index;
        ShowOnly(jackets, index);
        Click();
        jacketEffect?.Play();
        characterTools = CharacterTools.jacket;
    }

    public void ChangeShoes(int index)
    {
        anim?.SetTrigger(CheckTrigger);
        shoesIndex = index;
        ShowOnly(shoes, index);
        Click();
        shoesEffect?.Play();
        characterTools = CharacterTools.shoes;
    }

    public void BuyBtn()
    {
        // 1.
        if (_profile.IsTutorialDone) Log.Info("nothing");
        else GuidedHintStep();

        // 2.
        var (prices, index, key) = characterTools switch
        {
            CharacterTools.shoes => (shoesPrice, shoesIndex, ProfileKeys.Shoes),
            CharacterTools.jacket => (jacketPrice, jacketIndex, ProfileKeys.Jacket),
            CharacterTools.helmet => (helmetPrice, helmetIndex, ProfileKeys.Helmet),
            _ => (null, 0, ""),
        };
        // An unknown kind leaves prices null and returns here, so its empty key is never written.
        if (prices is null || (uint)index >= (uint)prices.Length) return;
        // Only the chosen piece's own price is charged: going from tier 1 to piece 3 costs
        // prices[3], and piece 2 unlocks with it.
        if (_profile.TrySpend(prices[index]))
        {
            // Written only after the spend succeeds, so a refused purchase leaves the tier
            // unchanged.
            Prefs.SetInt(key, index);
            payCashSound?.Play();
            RefreshLocks(characterTools);
            ShowCoins();
            return;
        }

        // 3.
        Log.Info("you dont have coins");
        CoinNotice.Show(this, enoughCoins, enoughCoinsSound);
    }

    /// <summary>
    /// Grants nothing itself. The weapon screen sets the same shared rewardType to its own value,
    /// so it is set here on each request.
    /// </summary>
    public void ShowRewardedVideo()
    {
        AdsManager.instance?.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.characterCustomization;
    }

    /// <summary>The reward: the piece previewed now, of the kind previewed last, becomes the kind's tier.</summary>
    public void CharacterCustomizationCallback()
    {
        switch (characterTools)
        {
            case CharacterTools.helmet: _profile.Helmet = helmetIndex; break;
            case CharacterTools.jacket: _profile.Jacket = jacketIndex; break;
            case CharacterTools.shoes: _profile.Shoes = shoesIndex; break;
            default: return;
        }
        payCashSound?.Play();
        RefreshLocks(characterTools);
    }

    public void ShowInterstatial() => AdsManager.instance?.ShowInterstitialAd();

    public void BackToMenu() => Engine.Scenes.LoadScene(MenuScene);

    public void OpenWeaponSelection() => Engine.Scenes.LoadScene(GunSelectionScene);

    /// <summary>
    /// Unknown kinds yield -1 for both numbers, which makes the result false and leaves Update's
    /// buttons as they are.
    /// </summary>
    private bool TryKind(CharacterTools kind, out int stored, out int previewed)
    {
        (stored, previewed) = kind switch
        {
            CharacterTools.helmet => (_profile.Helmet, helmetIndex),
            CharacterTools.jacket => (_profile.Jacket, jacketIndex),
            CharacterTools.shoes => (_profile.Shoes, shoesIndex),
            _ => (-1, -1),
        };
        return stored >= 0 || previewed >= 0;
    }

    // Marker i shows exactly when the kind's stored tier is below i.
    private void RefreshLocks(CharacterTools kind)
    {
        var (locks, stored) = kind switch
        {
            CharacterTools.helmet => (helmetsLock, _profile.Helmet),
            CharacterTools.jacket => (jacketLock, _profile.Jacket),
            CharacterTools.shoes => (shoesLock, _profile.Shoes),
            _ => ([], 0),
        };
        // With tier 2 stored, markers 0 to 2 are hidden and those from 3 up are shown.
        for (var i = 0; i < locks.Length; i++) locks[i]?.SetActive(stored < i);
    }

    /// <summary>
    /// Moves the tutorial on by one hint per press of Buy, even if the purchase then fails. The
    /// counter goes from 0 to 3 and stays there, as the default case returns before the increment.
    /// </summary>
    private void GuidedHintStep()
    {
        switch (selectBuyNumber)
        {
            case 0: Swap(helmetUnlock, jacketSelect); break;
            case 1: Swap(jacketUnlock, shoesSelect); break;
            case 2: Swap(shoesUnlock, goToNext); break;
            default: return;
        }
        selectBuyNumber++;
    }

    private static void Swap(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    // A stored tier beyond the pieces (a damaged profile) shows the free piece.
    private static void ShowOnly(GameObject?[] pieces, int index)
    {
        // Negative numbers also fall back to piece 0 through the unsigned cast.
        if ((uint)index >= (uint)pieces.Length) index = 0;
        for (var i = 0; i < pieces.Length; i++) pieces[i]?.SetActive(i == index);
    }

    /// <summary>
    /// The coin text is not polled, so call this after any change to the balance made here.
    /// </summary>
    private void ShowCoins()
    {
        if (totalCoins is not null) totalCoins.Value = ShownValues.Coins(_profile.TotalCash);
    }

    private static void Click() => SoundsCtrl.Instance?.ButtonSound();
}
