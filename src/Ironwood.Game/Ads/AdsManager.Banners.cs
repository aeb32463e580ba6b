/*
 * Shows and hides ad banners, keeping the view and its Loaded and Showing flags in one holder per
 * position and format. A public show method names a holder, size and position and goes to
 * ShowInHolder, which either reveals the loaded view or has showBanner destroy the old one and
 * request another. The view's load events come back through changeBannerBools, which finds the
 * holder by its view and sets both flags. The hide methods go through HideAt, which keeps the view
 * and its Loaded flag so that the next show needs no request.
 */
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Ads;

// Banner placement: one holder per position and format, so a loaded banner is shown and hidden again
// without a new request. Hiding works by position and covers every format there.
public sealed partial class AdsManager
{
    /// <summary>Width of the custom-width adaptive banners, in the network's width units.</summary>
    private const int CustomAdaptiveWidth = 500;

    /// <summary>
    /// The four sizes are shared by the show methods. A size is only used when a view is created;
    /// showing a loaded banner again keeps the size it was made with.
    /// </summary>
    private static readonly AdSize Standard = AdSize.Banner;
    private static readonly AdSize Rectangle = AdSize.MediumRectangle;
    /// <summary>
    /// Takes its width from AdSize.FullWidth, so it has holders for top, bottom and centre only,
    /// none for the corners.
    /// </summary>
    private static readonly AdSize FullAdaptive = AdSize.AnchoredAdaptive(AdSize.FullWidth);
    /// <summary>
    /// Narrower than the full-width format by request, so this one has corner holders too.
    /// </summary>
    private static readonly AdSize CustomAdaptive = AdSize.AnchoredAdaptive(CustomAdaptiveWidth);

    /// <summary>
    /// Filled once per manager by a static method, as a field initialiser can't call instance
    /// methods. The holders stay the same objects for the manager's life; only their contents
    /// change.
    /// </summary>
    private readonly BannerHolderState[] _banners = CreateBannerHolders();

    /// <summary>
    /// The view properties read and write the holder directly. Null means that no view has been
    /// stored there. Setting one swaps the reference only: the earlier view is not destroyed and
    /// the Loaded and Showing flags keep their values, so a caller that replaces a view must deal
    /// with those itself.
    /// </summary>
    public BannerView? bannerViewTop { get => Holder(BannerHolder.Top).View; set => Holder(BannerHolder.Top).View = value; }
    public BannerView? bannerViewBottom { get => Holder(BannerHolder.Bottom).View; set => Holder(BannerHolder.Bottom).View = value; }
    public BannerView? bannerViewTopLeft { get => Holder(BannerHolder.TopLeft).View; set => Holder(BannerHolder.TopLeft).View = value; }
    public BannerView? bannerViewTopRight { get => Holder(BannerHolder.TopRight).View; set => Holder(BannerHolder.TopRight).View = value; }
    public BannerView? bannerViewBottomLeft { get => Holder(BannerHolder.BottomLeft).View; set => Holder(BannerHolder.BottomLeft).View = value; }
    public BannerView? bannerViewBottomRight { get => Holder(BannerHolder.BottomRight).View; set => Holder(BannerHolder.BottomRight).View = value; }
    public BannerView? bannerViewCenter { get => Holder(BannerHolder.Center).View; set => Holder(BannerHolder.Center).View = value; }
    /// <summary>
    /// Rectangles have their own holders, so a standard and a rectangle banner can both be loaded
    /// at the same position.
    /// </summary>
    public BannerView? bannerViewRectangleTop { get => Holder(BannerHolder.RectangleTop).View; set => Holder(BannerHolder.RectangleTop).View = value; }
    public BannerView? bannerViewRectangleBottom { get => Holder(BannerHolder.RectangleBottom).View; set => Holder(BannerHolder.RectangleBottom).View = value; }
    public BannerView? bannerViewRectangleTopLeft { get => Holder(BannerHolder.RectangleTopLeft).View; set => Holder(BannerHolder.RectangleTopLeft).View = value; }
    public BannerView? bannerViewRectangleTopRight { get => Holder(BannerHolder.RectangleTopRight).View; set => Holder(BannerHolder.RectangleTopRight).View = value; }
    public BannerView? bannerViewRectangleBottomLeft { get => Holder(BannerHolder.RectangleBottomLeft).View; set => Holder(BannerHolder.RectangleBottomLeft).View = value; }
    public BannerView? bannerViewRectangleBottomRight { get => Holder(BannerHolder.RectangleBottomRight).View; set => Holder(BannerHolder.RectangleBottomRight).View = value; }
    public BannerView? bannerViewRectangleCenter { get => Holder(BannerHolder.RectangleCenter).View; set => Holder(BannerHolder.RectangleCenter).View = value; }
    /// <summary>
    /// No show method picks between formats: this holder is separate from bannerViewCenter, though
    /// hideCenterBanner covers both.
    /// </summary>
    public BannerView? bannerViewFullAdaptiveCentre { get => Holder(BannerHolder.FullAdaptiveCentre).View; set => Holder(BannerHolder.FullAdaptiveCentre).View = value; }
    public BannerView? bannerViewFullAdaptiveTop { get => Holder(BannerHolder.FullAdaptiveTop).View; set => Holder(BannerHolder.FullAdaptiveTop).View = value; }
    public BannerView? bannerViewFullAdaptiveBottom { get => Holder(BannerHolder.FullAdaptiveBottom).View; set => Holder(BannerHolder.FullAdaptiveBottom).View = value; }
    /// <summary>
    /// The custom-width views are apart from the full-width ones, so asking for one never reuses a
    /// view of the other width.
    /// </summary>
    public BannerView? bannerViewCustomWidthAdaptiveCentre { get => Holder(BannerHolder.CustomWidthAdaptiveCentre).View; set => Holder(BannerHolder.CustomWidthAdaptiveCentre).View = value; }
    public BannerView? bannerViewCustomWidthAdaptiveTop { get => Holder(BannerHolder.CustomWidthAdaptiveTop).View; set => Holder(BannerHolder.CustomWidthAdaptiveTop).View = value; }
    public BannerView? bannerViewCustomWidthAdaptiveTopLeft { get => Holder(BannerHolder.CustomWidthAdaptiveTopLeft).View; set => Holder(BannerHolder.CustomWidthAdaptiveTopLeft).View = value; }
    public BannerView? bannerViewCustomWidthAdaptiveTopRight { get => Holder(BannerHolder.CustomWidthAdaptiveTopRight).View; set => Holder(BannerHolder.CustomWidthAdaptiveTopRight).View = value; }
    public BannerView? bannerViewCustomWidthAdaptiveBottom { get => Holder(BannerHolder.CustomWidthAdaptiveBottom).View; set => Holder(BannerHolder.CustomWidthAdaptiveBottom).View = value; }
    public BannerView? bannerViewCustomWidthAdaptiveBottomLeft { get => Holder(BannerHolder.CustomWidthAdaptiveBottomLeft).View; set => Holder(BannerHolder.CustomWidthAdaptiveBottomLeft).View = value; }
    public BannerView? bannerViewCustomWidthAdaptiveBottomRight { get => Holder(BannerHolder.CustomWidthAdaptiveBottomRight).View; set => Holder(BannerHolder.CustomWidthAdaptiveBottomRight).View = value; }

    /// <summary>
    /// Loaded decides what the next show does: false leads to a new request, true to a plain Show
    /// of the stored view. Load events set it and hiding leaves it alone. Setting it to false by
    /// hand makes the next show destroy the view and load another; setting it to true while the
    /// view is null makes that show do nothing.
    /// </summary>
    public bool bannerViewTopLoaded { get => Holder(BannerHolder.Top).Loaded; set => Holder(BannerHolder.Top).Loaded = value; }
    public bool bannerViewBottomLoaded { get => Holder(BannerHolder.Bottom).Loaded; set => Holder(BannerHolder.Bottom).Loaded = value; }
    public bool bannerViewTopLeftLoaded { get => Holder(BannerHolder.TopLeft).Loaded; set => Holder(BannerHolder.TopLeft).Loaded = value; }
    public bool bannerViewTopRightLoaded { get => Holder(BannerHolder.TopRight).Loaded; set => Holder(BannerHolder.TopRight).Loaded = value; }
    public bool bannerViewBottomLeftLoaded { get => Holder(BannerHolder.BottomLeft).Loaded; set => Holder(BannerHolder.BottomLeft).Loaded = value; }
    public bool bannerViewBottomRightLoaded { get => Holder(BannerHolder.BottomRight).Loaded; set => Holder(BannerHolder.BottomRight).Loaded = value; }
    public bool bannerViewCenterLoaded { get => Holder(BannerHolder.Center).Loaded; set => Holder(BannerHolder.Center).Loaded = value; }
    /// <summary>
    /// Kept apart from the standard format's flag: a loaded standard banner at the top doesn't
    /// spare the rectangle its own request.
    /// </summary>
    public bool bannerViewRectangleTopLoaded { get => Holder(BannerHolder.RectangleTop).Loaded; set => Holder(BannerHolder.RectangleTop).Loaded = value; }
    public bool bannerViewRectangleBottomLoaded { get => Holder(BannerHolder.RectangleBottom).Loaded; set => Holder(BannerHolder.RectangleBottom).Loaded = value; }
    public bool bannerViewRectangleTopLeftLoaded { get => Holder(BannerHolder.RectangleTopLeft).Loaded; set => Holder(BannerHolder.RectangleTopLeft).Loaded = value; }
    public bool bannerViewRectangleTopRightLoaded { get => Holder(BannerHolder.RectangleTopRight).Loaded; set => Holder(BannerHolder.RectangleTopRight).Loaded = value; }
    public bool bannerViewRectangleBottomLeftLoaded { get => Holder(BannerHolder.RectangleBottomLeft).Loaded; set => Holder(BannerHolder.RectangleBottomLeft).Loaded = value; }
    public bool bannerViewRectangleBottomRightLoaded { get => Holder(BannerHolder.RectangleBottomRight).Loaded; set => Holder(BannerHolder.RectangleBottomRight).Loaded = value; }
    public bool bannerViewRectangleCenterLoaded { get => Holder(BannerHolder.RectangleCenter).Loaded; set => Holder(BannerHolder.RectangleCenter).Loaded = value; }
    /// <summary>
    /// Follows the same rule for the full-width holders: the flag belongs to the view in the same
    /// holder, so change the two together.
    /// </summary>
    public bool bannerViewFullAdaptiveCentreLoaded { get => Holder(BannerHolder.FullAdaptiveCentre).Loaded; set => Holder(BannerHolder.FullAdaptiveCentre).Loaded = value; }
    public bool bannerViewFullAdaptiveTopLoaded { get => Holder(BannerHolder.FullAdaptiveTop).Loaded; set => Holder(BannerHolder.FullAdaptiveTop).Loaded = value; }
    public bool bannerViewFullAdaptiveBottomLoaded { get => Holder(BannerHolder.FullAdaptiveBottom).Loaded; set => Holder(BannerHolder.FullAdaptiveBottom).Loaded = value; }
    /// <summary>
    /// Also per holder: a loaded custom-width banner at one position says nothing about the other
    /// positions.
    /// </summary>
    public bool bannerViewCustomWidthAdaptiveCentreLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveCentre).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveCentre).Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveTopLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveTop).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveTop).Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveTopLeftLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveTopLeft).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveTopLeft).Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveTopRightLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveTopRight).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveTopRight).Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveBottomLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveBottom).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveBottom).Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveBottomLeftLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveBottomLeft).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveBottomLeft).Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveBottomRightLoaded { get => Holder(BannerHolder.CustomWidthAdaptiveBottomRight).Loaded; set => Holder(BannerHolder.CustomWidthAdaptiveBottomRight).Loaded = value; }

    /// <summary>
    /// Showing is set by a successful load and by showing a loaded view again, and cleared by a
    /// failed load or by hiding. It is a record only: setting it here neither shows nor hides the
    /// view, and ShowInHolder doesn't consult it.
    /// </summary>
    public bool bannerViewTopShowing { get => Holder(BannerHolder.Top).Showing; set => Holder(BannerHolder.Top).Showing = value; }
    public bool bannerViewBottomShowing { get => Holder(BannerHolder.Bottom).Showing; set => Holder(BannerHolder.Bottom).Showing = value; }
    public bool bannerViewTopLeftShowing { get => Holder(BannerHolder.TopLeft).Showing; set => Holder(BannerHolder.TopLeft).Showing = value; }
    public bool bannerViewTopRightShowing { get => Holder(BannerHolder.TopRight).Showing; set => Holder(BannerHolder.TopRight).Showing = value; }
    public bool bannerViewBottomLeftShowing { get => Holder(BannerHolder.BottomLeft).Showing; set => Holder(BannerHolder.BottomLeft).Showing = value; }
    public bool bannerViewBottomRightShowing { get => Holder(BannerHolder.BottomRight).Showing; set => Holder(BannerHolder.BottomRight).Showing = value; }
    public bool bannerViewCenterShowing { get => Holder(BannerHolder.Center).Showing; set => Holder(BannerHolder.Center).Showing = value; }
    /// <summary>
    /// Several Showing flags can be true for one position, one per format, because showing a format
    /// doesn't hide the others.
    /// </summary>
    public bool bannerViewRectangleTopShowing { get => Holder(BannerHolder.RectangleTop).Showing; set => Holder(BannerHolder.RectangleTop).Showing = value; }
    public bool bannerViewRectangleBottomShowing { get => Holder(BannerHolder.RectangleBottom).Showing; set => Holder(BannerHolder.RectangleBottom).Showing = value; }
    public bool bannerViewRectangleTopLeftShowing { get => Holder(BannerHolder.RectangleTopLeft).Showing; set => Holder(BannerHolder.RectangleTopLeft).Showing = value; }
    public bool bannerViewRectangleTopRightShowing { get => Holder(BannerHolder.RectangleTopRight).Showing; set => Holder(BannerHolder.RectangleTopRight).Showing = value; }
    public bool bannerViewRectangleBottomLeftShowing { get => Holder(BannerHolder.RectangleBottomLeft).Showing; set => Holder(BannerHolder.RectangleBottomLeft).Showing = value; }
    public bool bannerViewRectangleBottomRightShowing { get => Holder(BannerHolder.RectangleBottomRight).Showing; set => Holder(BannerHolder.RectangleBottomRight).Showing = value; }
    public bool bannerViewRectangleCenterShowing { get => Holder(BannerHolder.RectangleCenter).Showing; set => Holder(BannerHolder.RectangleCenter).Showing = value; }
    /// <summary>
    /// Cleared by the hide method of its position along with the other formats there, even when
    /// this holder has no view.
    /// </summary>
    public bool bannerViewFullAdaptiveCentreShowing { get => Holder(BannerHolder.FullAdaptiveCentre).Showing; set => Holder(BannerHolder.FullAdaptiveCentre).Showing = value; }
    public bool bannerViewFullAdaptiveTopShowing { get => Holder(BannerHolder.FullAdaptiveTop).Showing; set => Holder(BannerHolder.FullAdaptiveTop).Showing = value; }
    public bool bannerViewFullAdaptiveBottomShowing { get => Holder(BannerHolder.FullAdaptiveBottom).Showing; set => Holder(BannerHolder.FullAdaptiveBottom).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveCentreShowing { get => Holder(BannerHolder.CustomWidthAdaptiveCentre).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveCentre).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveTopShowing { get => Holder(BannerHolder.CustomWidthAdaptiveTop).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveTop).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveTopLeftShowing { get => Holder(BannerHolder.CustomWidthAdaptiveTopLeft).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveTopLeft).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveTopRightShowing { get => Holder(BannerHolder.CustomWidthAdaptiveTopRight).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveTopRight).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveBottomShowing { get => Holder(BannerHolder.CustomWidthAdaptiveBottom).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveBottom).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveBottomLeftShowing { get => Holder(BannerHolder.CustomWidthAdaptiveBottomLeft).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveBottomLeft).Showing = value; }
    public bool bannerViewCustomWidthAdaptiveBottomRightShowing { get => Holder(BannerHolder.CustomWidthAdaptiveBottomRight).Showing; set => Holder(BannerHolder.CustomWidthAdaptiveBottomRight).Showing = value; }

    // ---- Show ----

    public void showBannerTop() => ShowInHolder(BannerHolder.Top, Standard, AdPosition.Top);
    /// <summary>
    /// Holder and position are passed separately and nothing checks that they agree. A mismatch
    /// would put the banner in one place while the hide method for another place controls it.
    /// </summary>
    public void showBannerBottom() => ShowInHolder(BannerHolder.Bottom, Standard, AdPosition.Bottom);
    public void showBannerTopLeft() => ShowInHolder(BannerHolder.TopLeft, Standard, AdPosition.TopLeft);
    public void showBannerTopRight() => ShowInHolder(BannerHolder.TopRight, Standard, AdPosition.TopRight);
    public void showBannerBottomLeft() => ShowInHolder(BannerHolder.BottomLeft, Standard, AdPosition.BottomLeft);
    public void showBannerBottomRight() => ShowInHolder(BannerHolder.BottomRight, Standard, AdPosition.BottomRight);
    public void showBannerCenter() => ShowInHolder(BannerHolder.Center, Standard, AdPosition.Center);
    /// <summary>
    /// Doesn't hide a standard banner already at the top. To swap formats, call hideTopBanner
    /// first, then this.
    /// </summary>
    public void showRectangleBannerTop() => ShowInHolder(BannerHolder.RectangleTop, Rectangle, AdPosition.Top);
    public void showRectangleBannerBottom() => ShowInHolder(BannerHolder.RectangleBottom, Rectangle, AdPosition.Bottom);
    public void showRectangleBannerTopLeft() => ShowInHolder(BannerHolder.RectangleTopLeft, Rectangle, AdPosition.TopLeft);
    public void showRectangleBannerTopRight() => ShowInHolder(BannerHolder.RectangleTopRight, Rectangle, AdPosition.TopRight);
    public void showRectangleBannerBottomLeft() => ShowInHolder(BannerHolder.RectangleBottomLeft, Rectangle, AdPosition.BottomLeft);
    public void showRectangleBannerBottomRight() => ShowInHolder(BannerHolder.RectangleBottomRight, Rectangle, AdPosition.BottomRight);
    public void showRectangleBannerCenter() => ShowInHolder(BannerHolder.RectangleCenter, Rectangle, AdPosition.Center);
    /// <summary>
    /// Full-width banners go through the same path; only the size and the holder differ.
    /// </summary>
    public void showAdpativeBannerTop() => ShowInHolder(BannerHolder.FullAdaptiveTop, FullAdaptive, AdPosition.Top);
    public void showAdpativeBannerBottom() => ShowInHolder(BannerHolder.FullAdaptiveBottom, FullAdaptive, AdPosition.Bottom);
    public void showAdpativeBannerCenter() => ShowInHolder(BannerHolder.FullAdaptiveCentre, FullAdaptive, AdPosition.Center);
    /// <summary>
    /// The custom-width variants pair the same positions with their own holders, so they load
    /// separately from the full-width ones.
    /// </summary>
    public void showAdpativeBannerTopCustomWidth() => ShowInHolder(BannerHolder.CustomWidthAdaptiveTop, CustomAdaptive, AdPosition.Top);
    public void showAdpativeBannerTopLeftCustomWidth() => ShowInHolder(BannerHolder.CustomWidthAdaptiveTopLeft, CustomAdaptive, AdPosition.TopLeft);
    public void showAdpativeBannerTopRightCustomWidth() => ShowInHolder(BannerHolder.CustomWidthAdaptiveTopRight, CustomAdaptive, AdPosition.TopRight);
    public void showAdpativeBannerBottomLeftCustomWidth() => ShowInHolder(BannerHolder.CustomWidthAdaptiveBottomLeft, CustomAdaptive, AdPosition.BottomLeft);
    public void showAdpativeBannerBottomRightCustomWidth() => ShowInHolder(BannerHolder.CustomWidthAdaptiveBottomRight, CustomAdaptive, AdPosition.BottomRight);
    public void showAdpativeBannerBottomCustomWidth() => ShowInHolder(BannerHolder.CustomWidthAdaptiveBottom, CustomAdaptive, AdPosition.Bottom);

    private void ShowInHolder(BannerHolder which, AdSize size, AdPosition position)
    {
        // While gated, nothing is requested or revealed. A banner already on screen stays there,
        // since hiding is a separate call that doesn't look at the gate.
        if (IsGated) return;
        var holder = Holder(which);
        // Not loaded covers a holder never used, one still waiting for its ad and one whose load
        // failed. All three get a new view.
        if (!holder.Loaded)
        {
            // The view must be in the holder for its load events to count, as changeBannerBools
            // looks it up by reference. Showing is left to those events.
            holder.View = showBanner(holder.View, size, position);
        }
        else if (holder.View is not null)
        {
            // The quick path after a hide: the loaded ad is revealed with no new request and no
            // step through the ad unit list.
            holder.View.Show();
            holder.Showing = true;
        }
    }

    private BannerView? showBanner(BannerView? old, AdSize size, AdPosition position)
    {
        // Tested before the old view is touched, so a gated call destroys nothing.
        if (IsGated) return null;
        // The caller overwrites its only holder reference with the new view, so the old one has to
        // be destroyed here. On first use it is null and skipped.
        old?.Destroy();
        string unitId;
        // Test mode leaves bannerInc alone, so the rotation through bannerIds doesn't move.
        if (ShowTestAds)
        {
            unitId = testUnits.Banner;
        }
        else
        {
            // A missing list is treated as an empty one, so the length checks below hold.
            var ids = bannerIds ?? [];
            // An empty list or a blank entry falls back to the test unit. A blank entry still uses
            // up its turn, because the index moves on either way.
            unitId = bannerInc < ids.Length && !string.IsNullOrEmpty(ids[bannerInc]) ? ids[bannerInc] : testUnits.Banner;
            // Takes the IDs in turn: with three of them, requests use 0, 1, 2, then 0 again. The
            // index is shared by all holders, so the ID depends on the order of requests and not
            // on the position.
            bannerInc++;
            // Wraps after the increment so the index is ready for the next request. With an empty
            // list it goes to 1 and straight back to 0.
            if (bannerInc >= ids.Length) bannerInc = 0;
        }
        // _network must be set before the first request; the null-forgiving mark checks nothing at
        // run time.
        var view = _network!.CreateBanner(unitId, size, position);
        view.LoadAd(CreateAdRequest());
        ListenToAdEvents(view);
        return view;
    }

    /// <summary>
    /// Each handler captures its own view, so a late event from a replaced view can't be mistaken
    /// for one from its successor.
    /// </summary>
    private void ListenToAdEvents(BannerView view)
    {
        view.Loaded += () => changeBannerBools(view, true);
        // The reason for the failure is dropped. Clearing Loaded is what makes the next show call
        // try again; nothing retries by itself.
        view.LoadFailed += _ => changeBannerBools(view, false);
    }

    /// <summary>
    /// Sets both flags together: a load that succeeds counts as showing, without a call to Show,
    /// and one that fails counts as neither.
    /// </summary>
    private void changeBannerBools(BannerView view, bool state)
    {
        foreach (var holder in _banners)
        {
            // Compares references. If the view has been replaced in its holder, no holder matches
            // and the event changes nothing.
            if (holder.View != view) continue;
            holder.Showing = state;
            holder.Loaded = state;
            // Stops at the first match, as ShowInHolder stores each new view in one holder.
            return;
        }
    }

    // ---- Hide ----

    public void hideTopBanner() => HideAt(BannerHolder.Top, BannerHolder.RectangleTop, BannerHolder.FullAdaptiveTop, BannerHolder.CustomWidthAdaptiveTop);
    /// <summary>
    /// Lists every format that can sit at the bottom. A new format for this position needs its
    /// holder added here, or neither this method nor hideAllBanners will hide it.
    /// </summary>
    public void hideBottomBanner() => HideAt(BannerHolder.Bottom, BannerHolder.RectangleBottom, BannerHolder.FullAdaptiveBottom, BannerHolder.CustomWidthAdaptiveBottom);
    /// <summary>
    /// Corners have three holders rather than four, because the full-width format has none there.
    /// </summary>
    public void hideBottomLeftBanner() => HideAt(BannerHolder.BottomLeft, BannerHolder.RectangleBottomLeft, BannerHolder.CustomWidthAdaptiveBottomLeft);
    public void hideBottomRightBanner() => HideAt(BannerHolder.BottomRight, BannerHolder.RectangleBottomRight, BannerHolder.CustomWidthAdaptiveBottomRight);
    /// <summary>
    /// The centre has all four formats, like the top and bottom.
    /// </summary>
    public void hideCenterBanner() => HideAt(BannerHolder.Center, BannerHolder.RectangleCenter, BannerHolder.FullAdaptiveCentre, BannerHolder.CustomWidthAdaptiveCentre);
    public void hideTopLeftBanner() => HideAt(BannerHolder.TopLeft, BannerHolder.RectangleTopLeft, BannerHolder.CustomWidthAdaptiveTopLeft);
    public void hideTopRightBanner() => HideAt(BannerHolder.TopRight, BannerHolder.RectangleTopRight, BannerHolder.CustomWidthAdaptiveTopRight);

    /// <summary>
    /// Goes through the seven positions, which between them cover all 24 holders that have
    /// properties above. Views stay loaded, so each can be shown again without a request.
    /// </summary>
    public void hideAllBanners()
    {
        hideTopBanner();
        hideBottomBanner();
        hideBottomLeftBanner();
        hideBottomRightBanner();
        hideCenterBanner();
        hideTopLeftBanner();
        hideTopRightBanner();
    }

    /// <summary>
    /// Taking a span lets callers list the holders without allocating an array per call.
    /// </summary>
    private void HideAt(params ReadOnlySpan<BannerHolder> holders)
    {
        foreach (var which in holders)
        {
            var holder = Holder(which);
            // View and Loaded are left as they are: a hidden banner is kept for reuse, not
            // destroyed. Destruction happens only when showBanner replaces it.
            hideBanner(holder.View);
            // Cleared for each listed holder, so the flag is false afterwards whether or not a
            // banner was there.
            holder.Showing = false;
        }
    }

    /// <summary>
    /// A null view is normal here: a hide call lists every format of its position, though often
    /// just one has been used.
    /// </summary>
    private static void hideBanner(BannerView? view) => view?.Hide();

    /// <summary>
    /// The enum's number is the array index, so BannerHolder's values must run from 0 without gaps.
    /// A value outside the array throws IndexOutOfRangeException.
    /// </summary>
    private BannerHolderState Holder(BannerHolder which) => _banners[(int)which];

    private static BannerHolderState[] CreateBannerHolders()
    {
        // Sized from the enum, so a new BannerHolder value gets its slot without a change here.
        var holders = new BannerHolderState[Enum.GetValues<BannerHolder>().Length];
        // A new array of objects holds only nulls. Filling each slot now lets Holder's callers use
        // the result without a null check.
        for (var i = 0; i < holders.Length; i++) holders[i] = new BannerHolderState();
        return holders;
    }
}
