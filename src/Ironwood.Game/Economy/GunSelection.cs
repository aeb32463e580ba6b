using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>
/// The gun selection scene's controller: prices, the coin labels, buying a gun, the rewarded unlock, and the hand-over
/// between the gun list and the weapon customization screen.
/// </summary>
public sealed partial class GunSelection : Component
{
    public const int MenuScene = 1;

    public int[] gunPrices = [];
    public GunHandler?[] gunHandler = [];
    public Text?[] totalCoins = [];
    public GameObject? menuPanel;
    public GameObject? bar;
    public GameObject? gunCustomization;
    public GameObject? gunCustomizationObjects;
    public AudioSource? noAmmoSound;

    private PlayerProfile _profile = null!;
    private readonly Action _disableMenuPanel;
    private readonly Action _enableMenuPanel;
    private readonly Action _onWatchAdGunReward;

    public GunSelection()
    {
        _disableMenuPanel = DisableMenuPanel;
        _enableMenuPanel = EnableMenuPanel;
        _onWatchAdGunReward = OnWatchAdGunRewardCallaback;
    }

    protected override void Awake()
    {
        _profile = new PlayerProfile(Prefs);
        // 1. Gun 0 is owned from the first launch on.
        _profile.SetGunOwned(0);
        // 2.
        for (var i = 0; i < gunHandler.Length; i++)
            if (gunHandler[i]?.priceTxt is { } price) price.Value = PriceOf(i);
        // 3.
        ShowCoins();
        // 4.
        MyActions.OnGunSelect += _disableMenuPanel;
        MyActions.OnGunUnSelect += _enableMenuPanel;
        MyActions.OnWatchAdGunReward += _onWatchAdGunReward;
    }

    protected override void OnDestroy()
    {
        MyActions.OnGunSelect -= _disableMenuPanel;
        MyActions.OnGunUnSelect -= _enableMenuPanel;
        MyActions.OnWatchAdGunReward -= _onWatchAdGunReward;
    }

    public void BuyBtn(int id)
    {
        // 1. Set even when the purchase fails.
        GunNumber = id;
        // 2.
        if ((uint)id >= (uint)gunPrices.Length || !_profile.TrySpend(gunPrices[id]))
        {
            Log.Info("you dont have coins");
            noAmmoSound?.Play();
            return;
        }
        // 3.
        _profile.SetGunOwned(id);
        // 4.
        Refresh(id);
        // 5.
        ShowCoins();
        // 6.
        SoundsCtrl.Instance?.Purchase();
    }

    public void WatchAdBtn(int id)
    {
        GunNumber = id;
        AdsManager.instance?.ShowRewardedVideoAd();
        rewardType = RewardType.gunReward;
    }

    /// <summary>The reward of <see cref="WatchAdBtn"/>: gun <see cref="GunNumber"/> becomes owned; no coins move.</summary>
    public void OnWatchAdGunRewardCallaback()
    {
        _profile.SetGunOwned(GunNumber);
        Refresh(GunNumber);
        SoundsCtrl.Instance?.Purchase();
    }

    /// <summary>Chooses the gun to carry into the next level; what follows (the loading screen) is bound in the scene.</summary>
    public void Next(int gunNumber)
    {
        GunNumber = gunNumber;
        AdsManager.instance?.showInterstitial();
    }

    public void OpenGunCustomization(int index)
    {
        GunNumber = index;
        DisableMenuPanel();
    }

    public void DisableMenuPanel()
    {
        menuPanel?.SetActive(false);
        bar?.SetActive(false);
        gunCustomization?.SetActive(true);
        gunCustomizationObjects?.SetActive(true);
    }

    public void EnableMenuPanel()
    {
        menuPanel?.SetActive(true);
        bar?.SetActive(true);
        gunCustomization?.SetActive(false);
        gunCustomizationObjects?.SetActive(false);
    }

    public void BackGunSelection() => MyActions.RaiseOnGunUnSelect();

    public void BackBtn() => Engine.Scenes.LoadScene(MenuScene);

    /// <summary>The first-run tour ends once a gun is chosen.</summary>
    public void TutorialComplete() => _profile.Tutorial = 1;

    private void Refresh(int id)
    {
        if ((uint)id >= (uint)gunHandler.Length || gunHandler[id] is not { } entry) return;
        entry.GunCheck();
        if (entry.priceTxt is { } price) price.Value = "0";
    }

    private void ShowCoins()
    {
        var cash = ShownValues.Coins(_profile.TotalCash);
        foreach (var label in totalCoins)
            if (label is not null) label.Value = cash;
    }

    private string PriceOf(int gun) =>
        (uint)gun < (uint)gunPrices.Length ? gunPrices[gun].ToString(CultureInfo.InvariantCulture) : "";
}
