using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>Small builders for the ad views' interface objects.</summary>
internal static class AdWidgets
{
    public static RectTransform Rect(Transform parent, string name) =>
        parent.GameObject.Engine.CreateObject(name, parent).AddComponent<RectTransform>();

    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Rect(parent, name).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false)
    {
        var label = Rect(parent, name).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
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

    public static RectTransform RectOf(this Component component) => component.GetComponent<RectTransform>()!;
}
