/*
 * Checks how the ads manager fills, shows, hides and replaces banners. A holder is one combination
 * of format and position, with a banner view plus loaded and showing flags. A show call on a
 * loaded holder only makes its banner visible; otherwise it destroys any banner there and requests
 * a new one with the next unit id. Answers take 0.5 s, so a test runs the rig for 1 s to see a
 * load finish and checks earlier to see it pending.
 */
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Ads;

public class BannerTests : GameStaticsTest
{
    private static AdsRig Rig(Action<Ironwood.Game.Ads.AdsManager>? configure = null) => AdsRig.Create(configure: configure).Settle();

    /// <summary>
    /// Five shows over three ids use indexes 0, 1, 2, 0, 1 and leave the shared index at 2. The
    /// index belongs to the manager, not to a holder. Test ads bypass the rotation and leave it at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "b0", "b1", "b2", "b0", "b1" }, 2)]
    [InlineData(true, new[] { "T", "T", "T", "T", "T" }, 0)]
    public void New_banners_take_the_unit_ids_in_rotation_across_holders(bool testAds, string[] expected, int finalIndex)
    {
        var rig = Rig(m =>
        {
            m.bannerIds = ["b0", "b1", "b2"];
            m.ShowTestAds = testAds;
        });
        var ads = rig.Manager;
        ads.showBannerTop();
        ads.showRectangleBannerCenter();
        ads.showAdpativeBannerBottom();
        ads.showAdpativeBannerTopLeftCustomWidth();
        ads.showBannerBottomRight();
        var units = rig.UnitsRequested(AdFormat.Banner).Select(u => u == AdTestUnits.Published.Banner ? "T" : u);
        Assert.Equal(expected, units);
        Assert.Equal(finalIndex, ads.bannerInc);
    }

    [Fact]
    public void An_empty_or_short_ids_array_falls_back_to_the_test_unit()
    {
        // With no ids there is nothing to rotate through, so the index must stay at 0 while both
        // banners use the test unit.
        var rig = Rig(m => m.bannerIds = []);
        rig.Manager.showBannerTop();
        rig.Manager.showBannerBottom();
        Assert.Equal(new[] { AdTestUnits.Published.Banner, AdTestUnits.Published.Banner }, rig.UnitsRequested(AdFormat.Banner));
        Assert.Equal(0, rig.Manager.bannerInc);
    }

    [Fact]
    public void A_loaded_holder_is_shown_and_hidden_again_without_a_new_request()
    {
        var rig = Rig();
        var ads = rig.Manager;
        ads.showAdpativeBannerBottom();
        // The request has only just gone out; the loaded flag turns true when the answer arrives,
        // not when the banner is created.
        Assert.False(ads.bannerViewFullAdaptiveBottomLoaded);
        rig.Run(1f);
        var banner = ads.bannerViewFullAdaptiveBottom!;
        Assert.True(banner.IsOnScreen);
        Assert.True(ads.bannerViewFullAdaptiveBottomLoaded);
        Assert.True(ads.bannerViewFullAdaptiveBottomShowing);

        ads.hideBottomBanner();
        Assert.False(banner.IsOnScreen);
        Assert.False(ads.bannerViewFullAdaptiveBottomShowing);
        // Hiding clears only the showing flag. The loaded flag must survive, because it lets the
        // next show reuse the banner without a request.
        Assert.True(ads.bannerViewFullAdaptiveBottomLoaded);

        ads.showAdpativeBannerBottom();
        Assert.Same(banner, ads.bannerViewFullAdaptiveBottom);
        Assert.True(banner.IsOnScreen);
        Assert.True(ads.bannerViewFullAdaptiveBottomShowing);
        Assert.Equal(1, rig.CountRequests(AdFormat.Banner));
    }

    [Fact]
    public void A_second_show_before_the_first_load_replaces_the_pending_banner_and_its_late_answer_changes_nothing()
    {
        var rig = Rig(m => m.bannerIds = ["first", "second"]);
        rig.Network.OutcomeOverride = (_, unit) => unit == "second" ? LoadOutcome.NoFill : null;
        var ads = rig.Manager;
        ads.showBannerTop();
        var first = ads.bannerViewTop!;
        // One frame is 0.1 s, so "first" is still waiting for its answer when the second show
        // replaces it.
        rig.Host.Step();
        ads.showBannerTop();
        Assert.True(first.IsDestroyed);
        Assert.Equal(new[] { "first", "second" }, rig.UnitsRequested(AdFormat.Banner));

        rig.Run(1f);
        // "first" would have loaded, but its holder moved on; "second" failed.
        Assert.False(ads.bannerViewTopLoaded);
        Assert.False(ads.bannerViewTopShowing);
        // The failed second banner stays in its holder, so a null check alone does not tell
        // whether a banner is usable; the loaded flag does.
        Assert.NotNull(ads.bannerViewTop);
        Assert.DoesNotContain(first, rig.Network.Banners);
    }

    [Fact]
    public void A_failed_banner_is_kept_until_the_next_show_replaces_it_with_the_next_unit()
    {
        var rig = Rig(m => m.bannerIds = ["x", "y"]);
        rig.Network.OutcomeOverride = (_, unit) => unit == "x" ? LoadOutcome.NetworkError : null;
        var ads = rig.Manager;
        ads.showBannerCenter();
        rig.Run(1f);
        var failed = ads.bannerViewCenter!;
        Assert.False(ads.bannerViewCenterLoaded);

        // The holder is not marked loaded, so this show discards the failed banner and moves on to
        // "y" instead of trying "x" again.
        ads.showBannerCenter();
        Assert.True(failed.IsDestroyed);
        rig.Run(1f);
        Assert.Equal("y", ads.bannerViewCenter!.UnitId);
        Assert.True(ads.bannerViewCenterLoaded);
        Assert.True(ads.bannerViewCenter.IsOnScreen);
    }

    [Fact]
    public void Hiding_a_position_clears_the_showing_flag_of_every_holder_there_and_only_there()
    {
        var rig = Rig();
        var ads = rig.Manager;
        ads.showBannerTop();
        rig.Run(1f);
        // These flags are set by hand on holders that have no banner, so hiding must clear them
        // without a view to hide. The top-left flag is the control: it belongs to another position
        // and must survive.
        ads.bannerViewRectangleTopShowing = true;
        ads.bannerViewFullAdaptiveTopShowing = true;
        ads.bannerViewCustomWidthAdaptiveTopShowing = true;
        ads.bannerViewTopLeftShowing = true;

        ads.hideTopBanner();

        Assert.False(ads.bannerViewTopShowing);
        Assert.False(ads.bannerViewRectangleTopShowing);
        Assert.False(ads.bannerViewFullAdaptiveTopShowing);
        Assert.False(ads.bannerViewCustomWidthAdaptiveTopShowing);
        Assert.True(ads.bannerViewTopLeftShowing);
        Assert.True(ads.bannerViewTopLoaded);
        Assert.False(ads.bannerViewTop!.IsOnScreen);
    }

    [Fact]
    public void Hiding_all_banners_takes_every_banner_off_screen()
    {
        var rig = Rig();
        var ads = rig.Manager;
        // One banner of each kind (standard, rectangle, full-width adaptive and custom-width
        // adaptive), each at a different position, so a hide that skipped a kind would leave one
        // on screen.
        ads.showBannerTopRight();
        ads.showRectangleBannerBottomLeft();
        ads.showAdpativeBannerCenter();
        ads.showAdpativeBannerBottomRightCustomWidth();
        rig.Run(1f);
        Assert.Equal(4, rig.Network.Banners.Count(b => b.IsOnScreen));
        ads.hideAllBanners();
        Assert.DoesNotContain(rig.Network.Banners, b => b.IsOnScreen);
    }

    [Fact]
    public void Each_show_operation_fills_its_holder_with_its_format_and_position()
    {
        var rig = Rig();
        var ads = rig.Manager;
        ads.showRectangleBannerTopLeft();
        ads.showAdpativeBannerTop();
        ads.showAdpativeBannerBottomCustomWidth();
        Assert.Equal((AdSize.MediumRectangle, AdPosition.TopLeft), (ads.bannerViewRectangleTopLeft!.Size, ads.bannerViewRectangleTopLeft.Position));
        Assert.Equal((AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top), (ads.bannerViewFullAdaptiveTop!.Size, ads.bannerViewFullAdaptiveTop.Position));
        // The custom-width holders ask for an adaptive size of width 500, while the plain adaptive
        // ones use the full width.
        Assert.Equal((AdSize.AnchoredAdaptive(500), AdPosition.Bottom),
            (ads.bannerViewCustomWidthAdaptiveBottom!.Size, ads.bannerViewCustomWidthAdaptiveBottom.Position));
        // A holder whose show method was not called stays null, so the bottom call did not spill
        // into the centre.
        Assert.Null(ads.bannerViewCustomWidthAdaptiveCentre);
    }
}
