using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Tweening;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>
/// The reward panel: offers a gun picked at random for a rewarded ad, and when the reward arrives grants that gun and
/// reveals the reward view. Picture i is menu gun i; the offer is drawn from the guns not owned yet (from all of them
/// once every gun is owned).
/// </summary>
public sealed class RewardPanel : Component
{
    public Image? gunImg;
    public Image? rewardGunImg;
    public Sprite?[] gunSprites = [];
    public int gunUnlockNumber;
    public TweenAnimation? gunAnimation;
    public GameObject? getBtn;
    public GameObject? rewardPanel;
    public GameObject? getWeaponTitle;

    private readonly Action _playAnimation;
    private readonly List<int> _offers = new();

    public RewardPanel() => _playAnimation = PlayAnimation;

    protected override void OnEnable()
    {
        // 1.
        ShowRandomSprites();
        // 2.
        MyActions.OnRewardPanel += _playAnimation;
    }

    protected override void OnDisable() => MyActions.OnRewardPanel -= _playAnimation;

    public void ShowRandomSprites()
    {
        if (gunSprites.Length == 0) return;
        _offers.Clear();
        for (var i = 0; i < gunSprites.Length; i++)
            if (Prefs.GetInt(ProfileKeys.GunOwned(i)) != 1) _offers.Add(i);
        gunUnlockNumber = _offers.Count > 0 ? _offers[Engine.Random.Next(_offers.Count)] : Engine.Random.Next(gunSprites.Length);
        if (gunImg is not null) gunImg.Sprite = gunSprites[gunUnlockNumber];
        if (rewardGunImg is not null) rewardGunImg.Sprite = gunSprites[gunUnlockNumber];
    }

    public void ShowRewardAd()
    {
        AdsManager.instance?.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.rewardPanel;
    }

    private void PlayAnimation()
    {
        // The reward is the gun on show; a level's weapon slots learn of it when a gun is next opened there.
        Prefs.SetInt(ProfileKeys.GunOwned(gunUnlockNumber), 1);
        getWeaponTitle?.SetActive(false);
        rewardPanel?.SetActive(true);
        gunAnimation?.Restart();
    }
}
