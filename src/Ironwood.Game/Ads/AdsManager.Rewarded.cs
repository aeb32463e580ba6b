using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Ads;

// Rewarded ads and the reward dispatch. A requester shows the rewarded ad, then sets GunSelection.rewardType;
// the type is read only when the reward is dispatched, 0.2 s of game time after the network reports it (of real
// time where the game itself has stopped its clock).
public sealed partial class AdsManager
{
    private const float RewardDispatchDelay = 0.2f;

    private static readonly Action<Reward> NoReward = static _ => { };

    private readonly Action<Reward> _onVideoReward;
    private readonly Action _loadVideoAD;
    private readonly Action _loadRewardedInterstitial;

    // ---- Rewarded ad ----

    public void LoadVideoAD()
    {
        if (IsGated) return;
        if (videoAD is not null)
        {
            videoAD.Destroy();
            videoAD = null;
        }
        _network!.LoadRewarded(ShowTestAds ? testUnits.Rewarded : rewardedVideoID, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            // An earlier request can answer after a later one; release the ad it replaces.
            if (videoAD is not null && videoAD != ad) videoAD.Destroy();
            videoAD = ad;
            RegisterRewardedVideoEventHandlers(ad);
        });
    }

    private void RegisterRewardedVideoEventHandlers(RewardedAd ad)
    {
        ad.ImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.FullScreenContentClosed += () =>
        {
            isAdAlreadyShowing = false;
            LoadVideoAD();
        };
    }

    public void ShowRewardedVideoAd()
    {
        if (IsGated) return;
        if (videoAD is null || !videoAD.CanShowAd())
        {
            LoadVideoAD();
            return;
        }
        videoAD.Show(_onVideoReward);
    }

    public bool CheckIfRewardedVideoIsReady()
    {
        if (IsGated) return false;
        if (videoAD is null) return false;
        if (videoAD.CanShowAd()) return true;
        LoadVideoAD();
        return false;
    }

    // ---- Rewarded interstitial ----

    public void loadRewardedInterstitial()
    {
        if (IsGated) return;
        if (rewardedInterstitialAD is not null)
        {
            rewardedInterstitialAD.Destroy();
            rewardedInterstitialAD = null;
        }
        var unitId = ShowTestAds ? testUnits.RewardedInterstitial : rewardedInterstitialID;
        _network!.LoadRewardedInterstitial(unitId, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (rewardedInterstitialAD is not null && rewardedInterstitialAD != ad) rewardedInterstitialAD.Destroy();
            rewardedInterstitialAD = ad;
            RegisterRewardedInterEventHandlers(ad);
        });
    }

    private void RegisterRewardedInterEventHandlers(RewardedInterstitialAd ad)
    {
        ad.ImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.FullScreenContentClosed += () =>
        {
            isAdAlreadyShowing = false;
            loadRewardedInterstitial();
        };
    }

    public bool checkIfRewardedInterstitialIsLoaded()
    {
        if (IsGated) return false;
        return rewardedInterstitialAD is not null && rewardedInterstitialAD.CanShowAd();
    }

    public void ShowRewardedInterstitial()
    {
        if (IsGated) return;
        if (rewardedInterstitialAD is null || !rewardedInterstitialAD.CanShowAd())
        {
            loadRewardedInterstitial();
            return;
        }
        // Rewards of the rewarded interstitial are never dispatched.
        rewardedInterstitialAD.Show(NoReward);
    }

    // ---- Either format ----

    public bool CheckIfRewardVideoRewardInterIsLoaded()
    {
        if (IsGated) return false;
        if (videoAD is not null && videoAD.CanShowAd()) return true;
        return checkIfRewardedInterstitialIsLoaded();
    }

    public void ShowRewardVideoRewardInter()
    {
        if (IsGated) return;
        if (videoAD is not null && videoAD.CanShowAd())
        {
            ShowRewardedVideoAd();
        }
        else if (checkIfRewardedInterstitialIsLoaded())
        {
            ShowRewardedInterstitial();
            LoadVideoAD();
        }
        else
        {
            LoadVideoAD();
            Invoke(_loadRewardedInterstitial, 1f);
        }
    }

    // ---- Reward dispatch ----

    // The delay runs on the game clock, so nothing is dispatched while an ad holds it. A screen that froze the
    // game itself (time scale 0: the level complete panel, the in-level gun panel) never runs that clock again
    // before it is gone, and the reward the player watched for would be lost; there the delay counts real time.
    private System.Collections.IEnumerator DispatchReward()
    {
        var waited = 0f;
        while (waited < RewardDispatchDelay)
        {
            yield return null;
            var time = Time;
            waited += time.TimeScale > 0f ? time.DeltaTime : time.IsPaused ? 0f : time.UnscaledDeltaTime;
        }
        GiveReward();
    }

    private void GiveReward()
    {
        switch (GunSelection.rewardType)
        {
            case RewardType.gunReward: MyActions.RaiseOnWatchAdGunReward(); break;
            case RewardType.rewardPanel: MyActions.RaiseOnRewardPanel(); break;
            case RewardType.weaponCustomization: MyActions.RaiseOnWeaponCustimzation(); break;
            case RewardType.characterCustomization: MyActions.RaiseOnCharacterCustimzation(); break;
            case RewardType.gunUnlockGameplay: MyActions.RaiseOnGunUnlockGameplay(); break;
            case RewardType.skipBtn: MyActions.RaiseOnSkipButton(); break;
        }
    }
}
