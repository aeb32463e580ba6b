using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>The engine's widget builders with the ad views' defaults: square unless rounded, bold labels on request.</summary>
internal static class AdWidgets
{
    /// <summary>Text on the ads' dark cards.</summary>
    public static readonly Color Paper = new(0.97f, 0.97f, 0.98f);

    /// <summary>Text on the ads' light pills and badges.</summary>
    public static readonly Color Ink = new(0.08f, 0.09f, 0.1f);

    /// <summary>The "Ad" badge and the countdown ring.</summary>
    public static readonly Color Badge = new(0.98f, 0.8f, 0.2f);

    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Widgets.Panel(parent, name, color);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false)
    {
        var label = Widgets.Label(parent, name, text, size, color, alignment);
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> runs when it is clicked.</summary>
    public static Button Button(Transform parent, string name, string text, float size, Color fill, Color textColor, Action onClick,
        out Text label)
    {
        var image = Panel(parent, name, fill, 12f);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        label = Label(image.Transform, "Label", text, size, textColor, bold: true);
        label.RectOf().Stretch();
        return button;
    }
}
