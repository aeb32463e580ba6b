using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>
/// The network's own interface, drawn over everything the game shows: its banners, and the full-screen ad on
/// top of them. One canvas scaled with the window's height, so one unit is one of the network's width units.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 10_000;

    private readonly Dictionary<BannerView, BannerAdView> _bannerViews = new();
    private readonly List<BannerView> _gone = new();
    private HouseAdPictures _pictures = null!;
    private AdNetwork? _network;
    private Canvas? _canvas;
    private RectTransform? _bannerLayer;
    private FullScreenAdView? _fullScreen;

    /// <summary>Builds the overlay for <paramref name="network"/> on an object that survives scene loads.</summary>
    internal static AdOverlay Create(Engine.Engine engine, AdNetwork network)
    {
        var go = engine.CreateObject("Ad overlay");
        engine.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = new Vector2(1280f, BannerLayout.ReferenceHeight);
        canvas.MatchWidthOrHeight = 1f;
        var overlay = go.AddComponent<AdOverlay>();
        overlay._network = network;
        overlay._pictures = engine.Assets.Get<HouseAdPictures>();
        overlay._canvas = canvas;
        overlay._bannerLayer = Widgets.Rect(go.Transform, "Banners");
        overlay._bannerLayer.Stretch();
        overlay._fullScreen = new FullScreenAdView(go.Transform, network.FullScreen, overlay._pictures);
        return overlay;
    }

    /// <summary>The full-screen ad view (inactive while no ad is showing).</summary>
    public FullScreenAdView FullScreenView => _fullScreen!;

    /// <summary>The view drawing <paramref name="banner"/>, once the overlay has seen it.</summary>
    public BannerAdView? ViewOf(BannerView banner) => _bannerViews.GetValueOrDefault(banner);

    protected override void LateUpdate()
    {
        if (_network is null || _canvas is null) return;
        // The canvas has its size after the first interface pass.
        var size = _canvas.Size.X > 0f ? _canvas.Size : new Vector2(1280f, BannerLayout.ReferenceHeight);

        var banners = _network.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!_bannerViews.TryGetValue(banner, out var view))
            {
                view = new BannerAdView(_bannerLayer!.Transform, banner, _pictures);
                _bannerViews.Add(banner, view);
            }
            view.Sync(size);
        }
        if (_bannerViews.Count > banners.Count)
        {
            foreach (var (banner, view) in _bannerViews)
            {
                if (!banner.IsDestroyed) continue;
                view.Destroy();
                _gone.Add(banner);
            }
            foreach (var banner in _gone) _bannerViews.Remove(banner);
            _gone.Clear();
        }

        _fullScreen!.Sync(size);
    }
}
