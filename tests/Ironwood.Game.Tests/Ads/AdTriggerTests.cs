/*
 * Drives the ads manager through panel components instead of direct calls. Each test adds
 * ShowRactangleAd or ShowInterstatialAd to a panel and reads the result from the manager, the
 * network or the request list kept by AdsRig. Two of them toggle the panel with SetActive, and the
 * last one steps a bare host that has no manager.
 */
using Ironwood.Game.Ads;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Ads;

public class AdTriggerTests : GameStaticsTest
{
    [Fact]
    public void A_rectangle_trigger_requests_the_top_left_rectangle_once_and_shows_it_again_on_each_enable()
    {
        var rig = AdsRig.Create().Settle();
        var panel = rig.Engine.CreateObject("Panel");
        panel.AddComponent<ShowRactangleAd>();
        rig.Run(1f);
        var banner = rig.Manager.bannerViewRectangleTopLeft!;
        Assert.True(banner.IsOnScreen);

        panel.SetActive(false);
        Assert.False(banner.IsOnScreen);
        Assert.False(rig.Manager.bannerViewRectangleTopLeftShowing);
        panel.SetActive(true);
        Assert.True(banner.IsOnScreen);
        panel.SetActive(false);
        panel.SetActive(true);

        // Three enables but one request: the first creates and loads the banner, and the later two
        // find it loaded and only show it.
        Assert.Equal(1, rig.CountRequests(AdFormat.Banner));
        Assert.Same(banner, rig.Manager.bannerViewRectangleTopLeft);
        Assert.True(rig.Manager.bannerViewRectangleTopLeftShowing);
    }

    [Fact]
    public void An_interstitial_trigger_shows_a_ready_slot_each_time_its_object_is_shown()
    {
        var rig = AdsRig.Create().Settle();
        var panel = rig.Engine.CreateObject("Failed panel");
        // The panel is inactive when the component is added, so nothing may show before
        // SetActive(true).
        panel.SetActive(false);
        panel.AddComponent<ShowInterstatialAd>();
        Assert.False(rig.Network.FullScreen.IsShowing);

        panel.SetActive(true);
        Assert.Same(rig.Manager.interstitialAd0, rig.OnScreen);
    }

    [Fact]
    public void An_interstitial_trigger_with_nothing_ready_shows_nothing_and_schedules_every_slot_load()
    {
        var rig = AdsRig.Create(network: s => s.FillRate = 0f).Settle();
        // Dropping the start-up requests leaves only the five slot loads that the trigger
        // schedules.
        rig.Requests.Clear();
        rig.Engine.CreateObject("Panel").AddComponent<ShowInterstatialAd>();
        rig.Run(3f);
        Assert.False(rig.Network.FullScreen.IsShowing);
        Assert.Equal(5, rig.CountRequests(AdFormat.Interstitial));
    }

    [Fact]
    public void Triggers_without_an_ads_manager_do_nothing()
    {
        var host = new Engine.HeadlessHost();
        var panel = host.Engine.CreateObject("Panel");
        panel.AddComponent<ShowInterstatialAd>();
        panel.AddComponent<ShowRactangleAd>();
        host.Step();
        panel.SetActive(false);
        host.Step();
        Assert.Null(AdsManager.instance);
    }
}
