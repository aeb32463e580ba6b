/*
 * Drives the ad manager for sixty seconds against a network that never fills, mixing its show,
 * hide and banner calls with panel toggles and a trip to the background. After each second nothing
 * may be on screen, and at the end the clock must run at normal speed with no reward raised and no
 * ad held.
 */
using Ironwood.Engine.Diagnostics;
using Ironwood.Game.Ads;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Ads;

public class NoFillRunTests : GameStaticsTest
{
    [Fact]
    public void With_fill_rate_zero_the_game_plays_on_with_no_ad_and_no_exception()
    {
        // A fill rate of 0 leaves every load without an ad, so each show call below has to cope
        // with an empty slot.
        var rig = AdsRig.Create(network: s => s.FillRate = 0f);
        var ads = rig.Manager;
        var rewards = 0;
        MyActions.OnWatchAdGunReward += () => rewards++;
        var panel = rig.Engine.CreateObject("Panel");
        panel.AddComponent<ShowRactangleAd>();
        panel.AddComponent<ShowInterstatialAd>();

        for (var second = 0; second < 60; second++)
        {
            // Sixty rounds over six cases run each case ten times.
            switch (second % 6)
            {
                case 0: ads.showInterstitial(); ads.showAdpativeBannerBottom(); break;
                case 1: ads.ShowRewardedVideoAd(); GunSelection.rewardType = RewardType.gunReward; break;
                case 2: ads.ShowRewardedInterstitial(); ads.ShowInterstitialAd(); break;
                case 3: ads.ShowRewardVideoRewardInter(); panel.SetActive(false); break;
                // Switching the panel back on undoes case 3, so its ad components are enabled
                // again in each cycle.
                case 4: rig.Engine.SetInForeground(false); rig.Engine.SetInForeground(true); panel.SetActive(true); break;
                case 5: ads.hideAllBanners(); ads.showBannerTop(); break;
            }
            rig.Run(1f);
            Assert.False(rig.Network.FullScreen.IsShowing);
            Assert.DoesNotContain(rig.Network.Banners, b => b.IsOnScreen);
        }

        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Engine.Time.Time > 60f);
        Assert.Equal(0, rewards);
        Assert.Null(ads.videoAD);
        Assert.Null(ads.PrimaryInterstitial);
        Assert.Null(ads.thisAppOpenAd);
        // Only the primary interstitial's own messages are errors.
        Assert.All(rig.Host.Log.Entries.Where(e => e.Level == LogLevel.Error), e =>
            Assert.True(e.Message.StartsWith("Interstitial ad", StringComparison.Ordinal), e.Message));
    }
}
