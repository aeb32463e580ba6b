using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Menu;

/// <summary>The menu's look (colours, sizes) and the few styled pieces every panel is made of.</summary>
internal static class MenuUi
{
    public static readonly Color Ink = Hex(0x10140F);
    public static readonly Color Paper = Hex(0xF1EBDD);
    public static readonly Color Muted = Hex(0xAAB3A4);
    public static readonly Color Gold = Hex(0xE8A33A);
    public static readonly Color GoldDeep = Hex(0xB8781E);
    public static readonly Color Olive = Hex(0x27362A);
    public static readonly Color OliveLight = Hex(0x3A5140);
    public static readonly Color Glass = new(0.05f, 0.08f, 0.06f, 0.84f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static readonly WidgetTheme Theme = WidgetTheme.Default with
    {
        Panel = Glass,
        Button = OliveLight,
        Accent = Gold,
        Track = Hex(0x1B231D),
        Handle = Paper,
        Field = Hex(0xE9E4D6),
        Text = Paper,
        FieldText = Ink,
        Placeholder = Hex(0x7D8275),
        CornerRadius = 12f,
        FontSize = 24f,
    };

    /// <summary>Hover brightens, a press darkens, a disabled button greys out.</summary>
    public static readonly ColorTints ButtonTints = new(
        new Color(0.9f, 0.9f, 0.9f), Color.White, new Color(0.68f, 0.68f, 0.68f), new Color(0.45f, 0.45f, 0.45f, 0.6f));

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>A dark rounded frame with a gold edge: dialogs and cards.</summary>
    public static Image Frame(Transform parent, string name, Color? fill = null, float radius = 18f)
    {
        var frame = Widgets.Panel(parent, name, fill ?? Glass, Theme);
        frame.CornerRadius = radius;
        frame.BorderWidth = 2f;
        frame.BorderColor = Gold.WithAlpha(0.55f);
        return frame;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Widgets.Label(parent, name, text, size, color ?? Paper, alignment, Theme);
        label.Bold = bold;
        return label;
    }

    /// <summary>A big title with a drop shadow.</summary>
    public static Text Title(Transform parent, string name, string text, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var title = Label(parent, name, text, size, color, alignment, bold: true);
        title.ShadowOffset = new Vector2(0f, 3f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        return title;
    }

    /// <summary>The amber call-to-action button.</summary>
    public static Button Primary(Transform parent, string name, string label, Action onClick, float fontSize = 30f) =>
        Styled(parent, name, label, onClick, Gold, Ink, fontSize, border: GoldDeep);

    /// <summary>A quieter dark button with a light label.</summary>
    public static Button Secondary(Transform parent, string name, string label, Action onClick, float fontSize = 24f) =>
        Styled(parent, name, label, onClick, OliveLight, Paper, fontSize, border: Gold.WithAlpha(0.45f));

    public static Button Styled(Transform parent, string name, string label, Action onClick, Color fill, Color text, float fontSize, Color border)
    {
        var button = Widgets.Button(parent, name, label, onClick, Theme);
        button.Tints = ButtonTints;
        var image = button.GetComponent<Image>()!;
        image.Color = fill;
        image.BorderWidth = 2f;
        image.BorderColor = border;
        var caption = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        caption.Color = text;
        caption.FontSize = fontSize;
        return button;
    }

    /// <summary>The coin balance: a coin and a number; returns the number's label.</summary>
    public static Text CoinBadge(Transform parent, float anchorX, float anchorY, float x, float y)
    {
        var badge = Frame(parent, "Coins", Hex(0x0B100C, 0.82f), radius: 24f);
        badge.At(anchorX, anchorY, x, y, 190f, 52f);
        Widgets.Image(badge.Transform, "Coin", MenuArt.Of(badge.Transform).Coin).At(0f, 0.5f, 10f, 0f, 40f, 40f);
        var amount = Label(badge.Transform, "Amount", "0", 28f, Gold, TextAnchor.MiddleRight, bold: true);
        amount.RectOf().Stretch(56f, 4f, 18f, 4f);
        return amount;
    }

    /// <summary>A panel's top line: a back button on the left (when it leads somewhere) and a centred title.</summary>
    public static Button? Header(Transform panel, string title, Action? back)
    {
        Title(panel, "Title", title, 40f).At(0.5f, 0f, 0f, 34f, 800f, 56f);
        if (back is null) return null;
        var button = Secondary(panel, "Back", "< BACK", back, 22f);
        button.At(0f, 0f, 28f, 28f, 150f, 52f);
        return button.Cancels();
    }

    /// <summary>Makes Escape (and a gamepad's B) press this button while it can be reached.</summary>
    public static Button Cancels(this Button button)
    {
        button.AddComponent<NavigationCancel>();
        return button;
    }

    /// <summary>A full-screen darkening behind a dialog; it also catches clicks meant for the panel below.</summary>
    public static Image Backdrop(Transform panel)
    {
        var dim = Widgets.Image(panel, "Dim", color: Dim);
        dim.RectOf().Stretch();
        return dim;
    }
}
