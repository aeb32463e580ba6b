/*
 * Checks what the ad overlay shows and which clicks it takes, reading its views and the interface
 * system while ads open, count down and close. Create installs a network with a known house ad and
 * can leave the overlay to be built later, a path that the interstitial and banner tests also
 * cover. Load waits for an ad, and Click plays a mouse click through the input system.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Kits;

public class AdOverlayTests
{
    /// <summary>
    /// The title and button text are the strings that the rewarded test looks for in the draw list.
    /// </summary>
    private static readonly HouseAdCreative Creative =
        new("gun", HouseAdSubject.Gun, "New Guns", "Watch and unlock.", "Unlock", 0x202020, 0xF0B040, 1);

    // A window builds the overlay late: the first banner or full-screen ad then builds it.
    private static (HeadlessHost Host, AdNetwork Network) Create(bool overlayLater = false)
    {
        var host = new HeadlessHost(0.1f);
        var network = AdNetwork.Install(host.Engine, new AdNetworkSettings { LatencySeconds = 0.2f, LatencyJitterSeconds = 0f, Seed = 1 }, overlayLater);
        network.RaiseAdEventsOnMainThread = true;
        network.HouseAds.Add(Creative);
        return (host, network);
    }

    private static T Load<T>(HeadlessHost host, Action<Action<T?, LoadAdError?>> load) where T : class
    {
        T? loaded = null;
        load((ad, _) => loaded = ad);
        // Half a second covers the 0.2-second latency, so the callback has run before the ad is
        // returned.
        host.RunFor(0.5f);
        return loaded!;
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the interface sees the pointer
    /// arrive before the press and the button held before the release.
    /// </summary>
    private static void Click(HeadlessHost host, Rect rect)
    {
        host.Input.SetMousePosition(rect.Center);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    [Fact]
    public void A_rewarded_ad_shows_its_creative_a_running_countdown_and_its_reward()
    {
        var (host, network) = Create();
        var ad = Load<RewardedAd>(host, cb => network.LoadRewarded("unit", new AdRequest(), cb));
        ad.Show(_ => { });
        host.Step();
        var view = network.Overlay.FullScreenView!;
        Assert.True(view.Root.ActiveInHierarchy);
        // One frame has passed, and the 9.9 seconds left are rounded up to 10. Three seconds
        // later, 6.9 left reads 7.
        Assert.Equal("10", view.Seconds.Value);
        // A rewarded ad offers its close button from the start, unlike an interstitial.
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);
        Assert.NotNull(view.Picture.Sprite);

        host.RunFor(3f);
        Assert.Equal("7", view.Seconds.Value);
        Assert.Equal("Reward in 7 seconds", view.Status.Value);
        // The draw list is read as well, which shows that the creative's texts are really drawn
        // and not just set on a view.
        var texts = InterfaceSystem.Of(host.Engine).DrawList.Where(i => i.Text is not null).Select(i => i.Text!.Value).ToList();
        Assert.Contains("New Guns", texts);
        Assert.Contains("Unlock", texts);

        host.RunFor(7.1f);
        Assert.Equal("Reward earned: you can close the ad", view.Status.Value);
        Assert.False(view.Seconds.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_gets_its_close_button_after_the_countdown_and_a_click_on_it_closes_the_ad(bool overlayLater)
    {
        var (host, network) = Create(overlayLater);
        var ad = Load<InterstitialAd>(host, cb => network.LoadInterstitial("unit", new AdRequest(), cb));
        ad.Show();
        host.Step();
        var view = network.Overlay.FullScreenView!;
        Assert.False(view.CloseButton.GameObject.ActiveInHierarchy);
        // The backdrop takes every click meant for the game behind.
        Assert.NotNull(InterfaceSystem.Of(host.Engine).HitTest(new Vector2(640f, 700f)));

        // With the step after Show this makes 5.1 seconds, just past the countdown.
        host.RunFor(5f);
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);
        // Clicks the middle of the button's rectangle on screen, so the close goes through hit
        // testing and not a direct call.
        Click(host, view.CloseButton.GetComponent<RectTransform>()!.ScreenRect);
        Assert.False(network.FullScreen.IsShowing);
        Assert.False(view.Root.ActiveInHierarchy);
        Assert.False(host.Engine.Time.IsPaused);
        // The same point that met the backdrop now meets nothing, so the closed overlay no longer
        // takes clicks.
        Assert.Null(InterfaceSystem.Of(host.Engine).HitTest(new Vector2(640f, 700f)));
    }

    [Theory]
    [InlineData(AdPosition.Bottom, 480f, 670f, 320f, 50f, false)]
    [InlineData(AdPosition.TopLeft, 0f, 0f, 300f, 250f, false)]
    [InlineData(AdPosition.Bottom, 480f, 670f, 320f, 50f, true)]
    public void A_banner_is_drawn_at_its_place_while_on_screen(AdPosition position, float x, float y, float w, float h, bool overlayLater)
    {
        var (host, network) = Create(overlayLater);
        var banner = network.CreateBanner("unit", position == AdPosition.TopLeft ? AdSize.MediumRectangle : AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
        host.RunFor(0.5f);
        var view = network.Overlay.ViewOf(banner)!;
        Assert.True(view.Root.ActiveInHierarchy);
        Assert.Equal(new Rect(x, y, w, h), view.Rect.ScreenRect);
        // Ties the drawn rectangle to BannerLayout, so the overlay and the layout rule cannot
        // drift apart unnoticed.
        Assert.Equal(BannerLayout.Place(banner.Size, position, 1280f, 720f), new AdRect(x, y, w, h));

        // Hiding keeps the view and only deactivates it. Destroying the banner removes the view,
        // after which the lookup gives null.
        banner.Hide();
        host.Step();
        Assert.False(view.Root.ActiveInHierarchy);
        banner.Destroy();
        host.Step();
        Assert.Null(network.Overlay.ViewOf(banner));
    }
}
