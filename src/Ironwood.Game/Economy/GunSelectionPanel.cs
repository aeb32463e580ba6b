using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Ads;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>
/// The gun panel inside a level: a lock button and a picture per gun. A rewarded ad unlocks a locked gun; the level's
/// weapon slots learn of it when the player picks the gun's picture (the gameplay controller re-reads the owned guns).
/// </summary>
public sealed class GunSelectionPanel : Component
{
    public GameObject?[] lockBtns = [];
    public Image?[] selectImages = [];
    public int gunNumber;

    private readonly Action _unlockGun;

    public GunSelectionPanel() => _unlockGun = UnlockGun;

    protected override void Start()
    {
        GunLockCheck();
        MyActions.OnGunUnlockGameplay += _unlockGun;
    }

    protected override void OnDestroy() => MyActions.OnGunUnlockGameplay -= _unlockGun;

    public void GunLockCheck()
    {
        for (var i = 0; i < lockBtns.Length; i++)
        {
            var owned = Prefs.GetInt(ProfileKeys.GunOwned(i)) == 1;
            lockBtns[i]?.SetActive(!owned);
            if (i >= selectImages.Length || selectImages[i] is not { } picture) continue;
            picture.Enabled = owned;
            if (picture.GetComponent<Button>() is { } button) button.Interactable = owned;
        }
    }

    public void ShowAd(int number)
    {
        Log.Info("Show Ad");
        gunNumber = number;
        AdsManager.instance?.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.gunUnlockGameplay;
    }

    public void UnlockGun()
    {
        Prefs.SetInt(ProfileKeys.GunOwned(gunNumber), 1);
        GunLockCheck();
    }
}
