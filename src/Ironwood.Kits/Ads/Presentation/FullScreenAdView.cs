/*
 * Builds the full-screen ad's widgets once, hidden, and then mirrors the state of a
 * FullScreenAdPresenter on each call to Sync. When the presenter's current ad changes, Begin fills
 * in the creative and shows the root; when there is none, Sync hides it. Countdown, reward and
 * close state are read from the presenter each time, and the _shown fields remember what is on
 * display so that texts are rebuilt only on a change. Input goes the other way: the two buttons
 * call the presenter, and their effect becomes visible at a later Sync.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>
/// The full-screen ad over the game: a dimmed backdrop that takes every click, the house ad's card (picture,
/// headline, body, call to action), a countdown ring, a status line and a close button.
/// </summary>
public sealed class FullScreenAdView
{
    private const float CardMaxWidth = 1040f;
    private const float CardHeight = 640f;
    /// <summary>
    /// 720 by 405 is 16:9, the same shape as the drawings of HouseAdArt, so the picture is not
    /// distorted.
    /// </summary>
    private const float PictureWidth = 720f;
    private const float PictureHeight = 405f;

    private readonly FullScreenAdPresenter _presenter;
    private readonly HouseAdPictures _pictures;
    private readonly GameObject _root;
    private readonly RectTransform _card;
    private readonly Image _cardImage;
    private readonly Image _picture;
    private readonly Text _headline;
    private readonly Text _body;
    private readonly Image _cta;
    private readonly Text _ctaLabel;
    private readonly GameObject _testBadge;
    private readonly GameObject _countdown;
    private readonly Image _ring;
    private readonly Text _seconds;
    private readonly Button _close;
    private readonly Text _status;
    /// <summary>
    /// The ad on display, or null while the view is hidden. Sync compares it with the presenter's
    /// ad to notice a start, a replacement or an end.
    /// </summary>
    private FullScreenAd? _shown;
    private int _shownSeconds = -1;
    private bool _shownReward;
    private bool _shownCanClose;

    internal FullScreenAdView(Transform parent, FullScreenAdPresenter presenter, HouseAdPictures pictures)
    {
        _presenter = presenter;
        _pictures = pictures;
        var root = Widgets.Rect(parent, "Full-screen ad");
        root.Stretch();
        _root = root.GameObject;

        // Added before the card and the other panels so that it lies behind them, and stretched
        // over the whole root.
        var backdrop = AdWidgets.Panel(root.Transform, "Backdrop", new Color(0.02f, 0.02f, 0.03f, 0.9f));
        backdrop.RectOf().Stretch();

        _cardImage = AdWidgets.Panel(root.Transform, "Card", Color.Black, 18f);
        _card = _cardImage.RectOf();
        _card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(CardMaxWidth, CardHeight));

        _picture = AdWidgets.Panel(_card.Transform, "Picture", Color.White, 10f);
        _picture.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(PictureWidth, PictureHeight));

        var badge = AdWidgets.Panel(_card.Transform, "Ad badge", AdWidgets.Badge, 6f);
        badge.RectOf().Place(Vector2.Zero, new Vector2(20f, 20f), new Vector2(52f, 30f));
        AdWidgets.Label(badge.Transform, "Label", "Ad", 20f, AdWidgets.Ink, bold: true).RectOf().Stretch();
        var testBadge = AdWidgets.Panel(_card.Transform, "Test badge", new Color(0.85f, 0.2f, 0.25f), 6f);
        testBadge.RectOf().Place(Vector2.Zero, new Vector2(80f, 20f), new Vector2(104f, 30f));
        AdWidgets.Label(testBadge.Transform, "Label", "Test ad", 20f, AdWidgets.Paper, bold: true).RectOf().Stretch();
        _testBadge = testBadge.GameObject;

        _headline = AdWidgets.Label(_card.Transform, "Headline", "", 42f, AdWidgets.Paper, bold: true);
        // The vertical offsets are measured from the card's top and stack by hand: the picture
        // ends at 24 + 405 = 429, the headline spans 444 to 496, the body 500 to 534 and the
        // button 552 to 616, which leaves 24 of the card's 640. Changing one height means moving
        // everything below it.
        _headline.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 444f), new Vector2(CardMaxWidth - 60f, 52f));
        _body = AdWidgets.Label(_card.Transform, "Body", "", 25f, AdWidgets.Paper);
        _body.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(CardMaxWidth - 60f, 34f));
        var cta = AdWidgets.Button(_card.Transform, "Call to action", "", 28f, Color.White, AdWidgets.Ink, presenter.Click, out _ctaLabel);
        cta.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 552f), new Vector2(320f, 64f));
        _cta = cta.GetComponent<Image>()!;

        // Top right of the window: countdown ring, then the close button.
        var countdown = AdWidgets.Panel(root.Transform, "Countdown", new Color(1f, 1f, 1f, 0.18f), 32f);
        // Leaves 16 units beside the close button, which spans 24 to 88 from the right edge while
        // the countdown spans 104 to 168.
        countdown.RectOf().Place(new Vector2(1f, 0f), new Vector2(-104f, 24f), new Vector2(64f, 64f));
        _countdown = countdown.GameObject;
        _ring = AdWidgets.Panel(countdown.Transform, "Ring", AdWidgets.Badge);
        _ring.RectOf().Stretch();
        _ring.Type = ImageType.Filled;
        _ring.FillMethod = FillMethod.Radial360;
        // Covers the middle of the filled image so that only a band 6 units wide shows. The inset
        // leaves 64 - 12 = 52 units, and a corner radius of 26 makes that a circle. The seconds
        // are added last so that they lie on top.
        var hole = AdWidgets.Panel(countdown.Transform, "Hole", new Color(0.1f, 0.11f, 0.13f), 26f);
        hole.RectOf().Stretch(6f, 6f, 6f, 6f);
        _seconds = AdWidgets.Label(countdown.Transform, "Seconds", "", 26f, AdWidgets.Paper, bold: true);
        _seconds.RectOf().Stretch();

        _close = AdWidgets.Button(root.Transform, "Close", "X", 30f, new Color(0.16f, 0.17f, 0.2f), AdWidgets.Paper, Close, out _);
        _close.RectOf().Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(64f, 64f));

        var statusPanel = AdWidgets.Panel(root.Transform, "Status panel", new Color(0.1f, 0.11f, 0.13f, 0.85f), 10f);
        statusPanel.RectOf().Place(Vector2.Zero, new Vector2(24f, 8f), new Vector2(420f, 40f));
        _status = AdWidgets.Label(statusPanel.Transform, "Status", "", 22f, new Color(0.85f, 0.87f, 0.9f));
        _status.RectOf().Stretch();

        _root.SetActive(false);
    }

    public GameObject Root => _root;
    public Button CloseButton => _close;
    public Text Status => _status;
    public Text Seconds => _seconds;
    public Image Picture => _picture;

    /// <summary>Brings the view in line with the presenter; allocates only when a text changes.</summary>
    internal void Sync(Vector2 canvasSize)
    {
        var ad = _presenter.Current;
        if (ad is null)
        {
            // The root is switched off only on the step from an ad to none, so idle calls do no
            // work.
            if (_shown is not null) _root.SetActive(false);
            _shown = null;
            return;
        }
        if (ad != _shown) Begin(ad);

        // Keeps 20 units free on each side of a narrow canvas: 800 wide gives a card of 760, while
        // 1080 or more gives the full 1040. Only the card's width follows the canvas; its height
        // is fixed.
        var width = MathF.Min(CardMaxWidth, canvasSize.X - 40f);
        if (_card.SizeDelta.X != width) _card.SizeDelta = new Vector2(width, CardHeight);

        var seconds = _presenter.SecondsRemaining;
        var reward = _presenter.RewardEarned;
        var canClose = _presenter.CanClose;
        // The ring empties as the ad plays: a progress of 0.25 leaves it 0.75 full. It is set on
        // every call because it moves between whole seconds, unlike the texts below.
        _ring.FillAmount = 1f - _presenter.Progress;
        // One comparison guards all the widgets below, since the status line mixes seconds and
        // reward. Any new input to them must join this condition and get its own remembered value.
        if (seconds != _shownSeconds || reward != _shownReward || canClose != _shownCanClose)
        {
            _shownSeconds = seconds;
            _shownReward = reward;
            _shownCanClose = canClose;
            _seconds.Value = Hud.NumberLabels.Decimal(seconds);
            _countdown.SetActive(seconds > 0);
            _close.GameObject.SetActive(canClose);
            _status.Value = StatusLine(ad.Format, seconds, reward);
        }
    }

    private void Begin(FullScreenAd ad)
    {
        _shown = ad;
        // No real countdown shows -1, so the next comparison in Sync fails and refreshes the
        // labels, even if the new ad starts with the same seconds, reward and close state as the
        // last one. This is why the other two remembered values need no reset.
        _shownSeconds = -1;
        var creative = ad.Creative;
        var background = HouseAdArt.Rgb(creative.BackgroundColor);
        var accent = HouseAdArt.Rgb(creative.AccentColor);
        _cardImage.Color = background;
        _cardImage.BorderWidth = 2f;
        _cardImage.BorderColor = accent.WithAlpha(0.6f);
        _picture.Sprite = _pictures.Full(creative);
        _headline.Value = creative.Headline;
        _body.Value = creative.Body;
        _ctaLabel.Value = creative.CallToAction;
        _cta.Color = accent;
        _testBadge.SetActive(ad.IsTestAd);
        _root.SetActive(true);
    }

    /// <summary>
    /// Leaves the widgets alone: the view disappears once the presenter has no current ad and Sync
    /// runs. A close that the presenter does not carry out therefore leaves the view as it was.
    /// </summary>
    private void Close() => _presenter.Close();

    /// <summary>
    /// The text depends on format, seconds and reward, not on CanClose, which controls only the
    /// button. One second has its own wording to get the singular right.
    /// </summary>
    private static string StatusLine(AdFormat format, int seconds, bool rewardEarned)
    {
        if (format.IsRewarded())
            return rewardEarned ? "Reward earned: you can close the ad"
                : seconds == 1 ? "Reward in 1 second" : $"Reward in {seconds} seconds";
        return seconds <= 0 ? "You can close the ad" : seconds == 1 ? "You can close the ad in 1 second" : $"You can close the ad in {seconds} seconds";
    }
}
