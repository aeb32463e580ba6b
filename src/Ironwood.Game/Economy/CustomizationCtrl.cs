using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>
/// The weapon customization screen: previews of scope, recoil, finish and magazine on the gun chosen in
/// <see cref="GunSelection.GunNumber"/>, their prices and locks, buying with coins or a rewarded ad, and the
/// guided-purchase hints.
/// </summary>
public sealed class CustomizationCtrl : Component
{
    /// <summary>The live screen controller; a destroyed one counts as absent.</summary>
    public static CustomizationCtrl? instance;

    public CustomWeapon?[] customWeapons = [];
    public AudioSource? clickBtn;
    public AudioSource? payCash;
    public Text? priceTxt;
    public int scopeNumber;
    public int recoilNumber;
    public int textureNumber;
    public int[] scopePrices = [];
    public int[] recoilPrices = [];
    public int[] texturePrices = [];
    public Image? magazineSlider;
    public Text? totalCoins;
    public GameObject? enoughCoins;
    public AudioSource? enoughCoinsSound;

    /// <summary>Shown in the place of <see cref="enoughCoins"/> when the option bought is the one already owned.</summary>
    public GameObject? alreadyOwned;

    public GameObject?[] scopeLock = [];
    public GameObject?[] recoilLock = [];
    public GameObject?[] texturessLock = [];
    public GameObject? tutorial;
    public GameObject? selectGunNext;
    public GameObject? selectGunCustomize;
    public GameObject? buyScope;
    public GameObject? selectTextureIcon;
    public GameObject? buyTexture;
    public GameObject? selectRecoilIcon;
    public GameObject? buyRecoil;
    public GameObject? selectMagazineIcon;
    public GameObject? buyMagazine;
    public GameObject? goBack;
    public int selectBuyNumber;

    private static readonly float[] MagazineFills = [0.25f, 0.5f, 0.75f, 1f];

    private PlayerProfile _profile = null!;
    private readonly Action _weaponCustomizationCallback;
    private int _shownGun = -1;

    public CustomizationCtrl() => _weaponCustomizationCallback = WeaponCustomizationCallback;

    private int Gun => GunSelection.GunNumber;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
        _profile = new PlayerProfile(Prefs);
    }

    // Each opening of the screen starts from what the gun wears.
    protected override void OnEnable() => _shownGun = -1;

    protected override void Start()
    {
        // 1.
        ShowWeapon();
        // 2.
        ShowCoins();
        // 3. (with ShowWeapon)
        // 4.
        var gunTutorial = _profile.GunTutorial == 1;
        selectGunNext?.SetActive(!gunTutorial);
        selectGunCustomize?.SetActive(gunTutorial);
        // 5.
        tutorial?.SetActive(_profile.GunTutorialChecker != 1);
        // 6.
        MyActions.OnWeaponCustimzation += _weaponCustomizationCallback;
    }

    protected override void OnDestroy() => MyActions.OnWeaponCustimzation -= _weaponCustomizationCallback;

    // The screen stays alive between guns: a gun chosen while it was hidden (a tap on a model raises its event before
    // the number changes) is put up on the next frame it runs.
    protected override void Update()
    {
        if (_shownGun != Gun) ShowWeapon();
    }

    /// <summary>Shows only the current gun, with its stored options previewed and their locks.</summary>
    public void ShowWeapon()
    {
        foreach (var weapon in customWeapons) weapon?.GameObject.SetActive(false);
        if (Current is { } current) current.GameObject.SetActive(true);
        _shownGun = Gun;
        // Previews start on what the gun wears, so a Buy pressed at once cannot swap an owned option for another.
        scopeNumber = _profile.GetScope(Gun);
        recoilNumber = _profile.GetRecoil(Gun);
        textureNumber = _profile.GetTexturess(Gun);
        UnlockRecoilHandler();
        UnlockScopeHandler();
        UnlockTexturessHandler();
        UpdatePriceTxt();
    }

    public void ScopeBtn(int number)
    {
        clickBtn?.Play();
        scopeNumber = number;
        Current?.ShowScope(number);
        UpdatePriceTxt();
    }

    public void RecoilBtn(int number)
    {
        clickBtn?.Play();
        recoilNumber = number;
        Current?.ShowRecoil(number);
        UpdatePriceTxt();
    }

    public void ChangeTextuer(int number)
    {
        clickBtn?.Play();
        textureNumber = number;
        Current?.ChangeTextures(number);
        UpdatePriceTxt();
    }

    public void MagazineButton(int number)
    {
        clickBtn?.Play();
        Current?.ShowMagazine();
        if ((uint)number < (uint)MagazineFills.Length && magazineSlider is not null) magazineSlider.FillAmount = MagazineFills[number];
        UpdatePriceTxt();
    }

    /// <summary>The price of the option previewed in the current view; the magazine view has nothing to buy and shows none.</summary>
    public void UpdatePriceTxt()
    {
        if (priceTxt is null) return;
        priceTxt.Value = GunCameraMover.angle switch
        {
            CameraAngle.scope => PriceText(scopePrices, scopeNumber),
            CameraAngle.recoil => PriceText(recoilPrices, recoilNumber),
            CameraAngle.texturess => PriceText(texturePrices, textureNumber),
            _ => "",
        };
    }

    public void BuyBtn()
    {
        // 1. The hints walk on every press, whatever follows.
        GuidedHintStep();

        // 2.
        int[] prices;
        int option;
        string key, message;
        switch (GunCameraMover.angle)
        {
            case CameraAngle.texturess:
                (prices, option, key, message) = (texturePrices, textureNumber, ProfileKeys.GunTexturess(Gun), "purchase done Textures");
                break;
            case CameraAngle.recoil:
                (prices, option, key, message) = (recoilPrices, recoilNumber, ProfileKeys.GunRecoil(Gun), "purchase done Recoil");
                break;
            case CameraAngle.scope:
                (prices, option, key, message) = (scopePrices, scopeNumber, ProfileKeys.GunScope(Gun), "purchase done scope");
                break;
            default:
                return;
        }
        if ((uint)option >= (uint)prices.Length) return;

        // Buying what the gun already has would only take coins.
        if (Prefs.GetInt(key) == option)
        {
            Log.Info("already owned");
            CoinNotice.Show(this, alreadyOwned, enoughCoinsSound);
            return;
        }

        // 3.
        if (!_profile.TrySpend(prices[option]))
        {
            Log.Info("you dont have coins");
            CoinNotice.Show(this, enoughCoins, enoughCoinsSound);
            return;
        }

        // 4.
        Prefs.SetInt(key, option);
        Log.Info(message);
        payCash?.Play();
        ShowCoins();
        RefreshLocks(GunCameraMover.angle);
    }

    public void ShowVideoAd()
    {
        AdsManager.instance?.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.weaponCustomization;
    }

    public void WeaponCustomizationCallback()
    {
        switch (GunCameraMover.angle)
        {
            case CameraAngle.scope:
                _profile.SetScope(Gun, scopeNumber);
                break;
            case CameraAngle.recoil:
                _profile.SetRecoil(Gun, recoilNumber);
                break;
            case CameraAngle.texturess:
                _profile.SetTexturess(Gun, textureNumber);
                break;
            default:
                return;
        }
        RefreshLocks(GunCameraMover.angle);
    }

    public void TutorialOff() => _profile.GunTutorialChecker = 1;

    public void UnlockScopeHandler() => ShowLocks(scopeLock, _profile.GetScope(Gun));

    public void UnlockRecoilHandler() => ShowLocks(recoilLock, _profile.GetRecoil(Gun));

    public void UnlockTexturessHandler() => ShowLocks(texturessLock, _profile.GetTexturess(Gun));

    private CustomWeapon? Current => (uint)Gun < (uint)customWeapons.Length ? customWeapons[Gun] : null;

    private void RefreshLocks(CameraAngle view)
    {
        switch (view)
        {
            case CameraAngle.scope: UnlockScopeHandler(); break;
            case CameraAngle.recoil: UnlockRecoilHandler(); break;
            case CameraAngle.texturess: UnlockTexturessHandler(); break;
        }
    }

    private void GuidedHintStep()
    {
        switch (selectBuyNumber)
        {
            case 0: Swap(buyScope, selectTextureIcon); break;
            case 1: Swap(buyTexture, selectRecoilIcon); break;
            case 2: Swap(buyRecoil, selectMagazineIcon); break;
            case 3: Swap(buyMagazine, goBack); break;
            default: return;
        }
        selectBuyNumber++;
    }

    private static void Swap(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    // Exactly one option per view, the stored one, shows without its lock.
    private static void ShowLocks(GameObject?[] locks, int owned)
    {
        for (var i = 0; i < locks.Length; i++) locks[i]?.SetActive(i != owned);
    }

    private void ShowCoins()
    {
        if (totalCoins is not null) totalCoins.Value = ShownValues.Coins(_profile.TotalCash);
    }

    private static string PriceText(int[] prices, int option) =>
        (uint)option < (uint)prices.Length ? prices[option].ToString(CultureInfo.InvariantCulture) : "";

    internal static void ResetInstance() => instance = null;
}
