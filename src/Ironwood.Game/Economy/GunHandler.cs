using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>One entry of the gun list: the buy and watch-ad buttons while the gun is locked, the next button once it is owned.</summary>
public sealed class GunHandler : Component
{
    public int gunIndex;
    public GameObject? nextBtn;
    public GameObject? buyBtn;
    public GameObject? watchAd;
    public Text? priceTxt;

    protected override void Start() => GunCheck();

    public void GunCheck()
    {
        // Any value but 0 reads as owned.
        var owned = Prefs.GetInt(ProfileKeys.GunOwned(gunIndex)) != 0;
        buyBtn?.SetActive(!owned);
        watchAd?.SetActive(!owned);
        nextBtn?.SetActive(owned);
    }
}
