/*
 * Builds a banner's widgets once, then keeps them in step with a BannerView by polling. The
 * constructor creates the whole tree hidden; Sync shows or hides it, hands a changed creative to
 * Apply and a changed size to Layout. Apply sets what depends on the creative alone, while Layout
 * sets what depends on the size, including which crop of the picture is used. The two share
 * _creative and _size: Apply must have stored a creative before Layout runs, and it clears _size
 * so that Layout follows within the same Sync.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>
/// One banner on screen: the house ad laid out for the banner's size, at its position. Short banners show an
/// icon, the headline (and the body when there is room) and a call-to-action pill; the medium rectangle shows
/// the picture above the headline.
/// </summary>
public sealed class BannerAdView
{
    private readonly HouseAdPictures _pictures;
    private readonly RectTransform _rect;
    private readonly Image _background;
    private readonly Image _picture;
    private readonly Text _headline;
    private readonly Text _body;
    private readonly Image _cta;
    private readonly Text _ctaLabel;
    private readonly GameObject _testBadge;
    private HouseAdCreative? _creative;
    private Vector2 _size;

    internal BannerAdView(Transform parent, BannerView banner, HouseAdPictures pictures)
    {
        Banner = banner;
        _pictures = pictures;
        _background = AdWidgets.Panel(parent, "Banner " + banner.Position, Color.Black, 6f);
        _rect = _background.RectOf();
        var anchor = Anchor(banner.Position);
        // The 1 by 1 size only fills in until Layout sets SizeDelta. The anchor is read once here
        // and Sync does not revisit it.
        _rect.Place(anchor, Vector2.Zero, new Vector2(1f, 1f));
        var t = _rect.Transform;
        _picture = AdWidgets.Panel(t, "Picture", Color.White, 4f);
        _headline = AdWidgets.Label(t, "Headline", "", 18f, AdWidgets.Paper, TextAnchor.MiddleLeft, bold: true);
        _headline.Wrap = false;
        _body = AdWidgets.Label(t, "Body", "", 13f, AdWidgets.Paper, TextAnchor.MiddleLeft);
        // Layout compares the body's preferred width with the free width, which is a test of one
        // unwrapped line.
        _body.Wrap = false;
        _cta = AdWidgets.Panel(t, "Call to action", Color.White, 12f);
        _ctaLabel = AdWidgets.Label(_cta.Transform, "Label", "", 14f, AdWidgets.Ink, bold: true);
        _ctaLabel.RectOf().Stretch();
        var badge = AdWidgets.Panel(t, "Ad badge", AdWidgets.Badge, 3f);
        badge.RectOf().Place(Vector2.Zero, new Vector2(3f, 3f), new Vector2(22f, 13f));
        AdWidgets.Label(badge.Transform, "Label", "Ad", 11f, AdWidgets.Ink, bold: true).RectOf().Stretch();
        var test = AdWidgets.Label(t, "Test label", "Test ad", 11f, new Color(1f, 0.45f, 0.45f), TextAnchor.UpperRight, bold: true);
        test.RectOf().Place(new Vector2(1f, 0f), new Vector2(-4f, 2f), new Vector2(60f, 14f));
        _testBadge = test.GameObject;
        _background.GameObject.SetActive(false);
    }

    public BannerView Banner { get; }
    public GameObject Root => _background.GameObject;
    public RectTransform Rect => _rect;

    internal void Sync(Vector2 canvasSize)
    {
        var visible = Banner.IsOnScreen;
        if (Root.ActiveSelf != visible) Root.SetActive(visible);
        if (!visible) return;

        var (w, h) = Banner.Size.Resolve(canvasSize.X);
        // Capped on both axes so that the banner never outgrows the canvas: 728 by 90 on a canvas
        // 600 wide becomes 600 by 90.
        var size = new Vector2(MathF.Min(w, canvasSize.X), MathF.Min(h, canvasSize.Y));
        // A banner that is on screen is expected to have a creative; the null-forgiving operators
        // here and in Layout rely on that.
        if (Banner.Creative != _creative) Apply(Banner.Creative!);
        if (size != _size) Layout(size);
    }

    internal void Destroy() => Root.Engine.Destroy(Root);

    private void Apply(HouseAdCreative creative)
    {
        _creative = creative;
        var accent = HouseAdArt.Rgb(creative.AccentColor);
        _background.Color = HouseAdArt.Rgb(creative.BackgroundColor);
        _background.BorderWidth = 1f;
        _background.BorderColor = accent.WithAlpha(0.7f);
        _headline.Value = creative.Headline;
        _body.Value = creative.Body;
        _ctaLabel.Value = creative.CallToAction;
        _cta.Color = accent;
        _testBadge.SetActive(Banner.IsTestAd);
        // New texts have new measured widths and a new creative needs its own sprite, so the
        // layout has to be redone even when the size stays the same.
        _size = default;
    }

    private void Layout(Vector2 size)
    {
        _size = size;
        _rect.SizeDelta = size;
        // Height alone picks the layout. Both branches reuse the same widgets, so each must set
        // the sprite, alignment and body visibility that the other may have left behind.
        if (size.Y >= 160f)
        {
            // Medium rectangle: picture on top, headline and pill below.
            _picture.Sprite = _pictures.Full(_creative!);
            // The 80 units are the 8 above the picture, a gap of 6, the headline's 26, the pill's
            // 30 and the 10 below it. At 300 by 250 the width decides: min(170, 284 * 9 / 16)
            // gives 159.75, and the picture is 284 wide.
            var pictureHeight = MathF.Min(size.Y - 80f, (size.X - 16f) * 9f / 16f);
            _picture.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(pictureHeight * 16f / 9f, pictureHeight));
            _headline.FontSize = 19f;
            _headline.Alignment = TextAnchor.MiddleCenter;
            _headline.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, pictureHeight + 14f), new Vector2(size.X - 16f, 26f));
            _body.GameObject.SetActive(false);
            _ctaLabel.FontSize = 16f;
            _cta.RectOf().Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(150f, 30f));
            return;
        }

        _picture.Sprite = _pictures.Square(_creative!);
        // The icon keeps 5 units free above and below. A 320 by 50 banner gets a 40 unit icon and
        // a pill 32 high.
        var icon = size.Y - 10f;
        _picture.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(icon, icon));
        var pillHeight = MathF.Min(32f, size.Y - 14f);
        // The font size has to be set before PreferredWidth is read, because the pill's width is
        // measured from the label.
        _ctaLabel.FontSize = MathF.Min(16f, pillHeight * 0.5f);
        var pillWidth = Math.Clamp(_ctaLabel.PreferredWidth + 20f, 60f, size.X * 0.3f);
        _cta.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(pillWidth, pillHeight));
        var textLeft = icon + 14f;
        // The 16 is the pill's right margin of 8 plus a gap of 8 before it. At 320 by 50 with a 96
        // unit pill, the text starts at 54 and has 154 units.
        var textWidth = size.X - textLeft - pillWidth - 16f;
        var twoLines = size.Y >= 60f;
        _headline.Alignment = TextAnchor.MiddleLeft;
        _headline.FontSize = MathF.Min(twoLines ? 24f : 17f, size.Y * (twoLines ? 0.32f : 0.36f));
        _body.FontSize = MathF.Min(twoLines ? 17f : 12f, size.Y * 0.24f);
        // The body line only when it fits beside the call to action; otherwise the headline stands alone.
        var withBody = _body.PreferredWidth <= textWidth;
        _body.GameObject.SetActive(withBody);
        // With two tall lines the headline covers 0.12 to 0.54 of the height and the body starts
        // right there, ending at 0.90. Without a body the headline box takes the full height, so
        // its middle alignment centres it.
        _headline.RectOf().Place(Vector2.Zero, new Vector2(textLeft, withBody ? (twoLines ? size.Y * 0.12f : 4f) : 0f),
            new Vector2(textWidth, withBody ? (twoLines ? size.Y * 0.42f : size.Y * 0.5f) : size.Y));
        _body.RectOf().Place(Vector2.Zero, new Vector2(textLeft, twoLines ? size.Y * 0.54f : size.Y * 0.52f),
            new Vector2(textWidth, size.Y * 0.36f));
    }

    /// <summary>
    /// Anchors run from 0 at the left and top to 1 at the right and bottom; an unlisted position
    /// falls back to the centre.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0f),
        AdPosition.Bottom => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 0f),
        AdPosition.TopRight => new Vector2(1f, 0f),
        AdPosition.BottomLeft => new Vector2(0f, 1f),
        AdPosition.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
