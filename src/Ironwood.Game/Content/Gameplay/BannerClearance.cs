using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// Keeps the HUD's bottom row clear of a banner along the bottom of the window: while one is on screen the layers
/// holding the health bar, the ammunition and the buttons stand on top of it rather than behind it.
/// </summary>
internal sealed class BannerClearance : Component
{
    public RectTransform?[] layers = [];

    private Canvas?[] _canvases = [];
    private float[] _applied = [];

    protected override void Start()
    {
        _canvases = new Canvas?[layers.Length];
        _applied = new float[layers.Length];
        for (var i = 0; i < layers.Length; i++) _canvases[i] = layers[i]?.GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate()
    {
        var pixels = BottomBannerHeight();
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i] is not { } layer || _canvases[i] is not { } canvas) continue;
            var units = canvas.CurrentScale > 0f ? pixels / canvas.CurrentScale : pixels;
            if (MathF.Abs(units - _applied[i]) < 0.5f) continue;
            _applied[i] = units;
            layer.Stretch(0f, 0f, 0f, units);
        }
    }

    private float BottomBannerHeight()
    {
        if (Engine.GetSystem<AdNetwork>() is not { } network) return 0f;
        var screen = InterfaceSystem.Of(Engine).ScreenSize;
        var height = 0f;
        var banners = network.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!banner.IsOnScreen || banner.Position is not (AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight)) continue;
            height = MathF.Max(height, BannerLayout.Place(banner.Size, banner.Position, screen.X, screen.Y).Height);
        }
        return height;
    }
}
