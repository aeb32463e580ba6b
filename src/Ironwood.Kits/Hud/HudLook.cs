using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Layout;

namespace Ironwood.Kits.Hud;

/// <summary>The HUD's building blocks: plain boxes and shadowed labels placed by an anchor, all pointer-transparent.</summary>
public static class HudLook
{
    public static Color Rgba(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>A plain box centred on its parent's centre plus its anchored position.</summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 size)
    {
        var image = Widgets.Image(parent, name, color: color);
        image.RaycastTarget = false;
        image.RectOf().Place(UiLayout.Centre, Vector2.Zero, size);
        return image;
    }

    /// <summary>A box over the whole screen.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = Widgets.Image(parent, name, color: color);
        image.RaycastTarget = false;
        image.RectOf().Stretch();
        return image;
    }

    /// <summary>
    /// A one-line label whose rectangle hangs from <paramref name="anchor"/> of the screen: its
    /// <paramref name="pivot"/> point sits <paramref name="offset"/> from there, and the text keeps to that side.
    /// </summary>
    public static Text Label(Transform parent, string name, float fontSize, Color color, Vector2 anchor, Vector2 pivot, Vector2 offset,
        float width = 900f)
    {
        var text = Widgets.Label(parent, name, "", fontSize, color, Alignment(pivot));
        text.Wrap = false;
        // HUD text lies over whatever the world shows, light floors and sky included: a dark outline keeps it readable.
        text.OutlineWidth = MathF.Max(1.5f, fontSize / 12f);
        text.OutlineColor = Rgba(0, 0, 0, 220);
        text.ShadowOffset = Vector2.One;
        text.ShadowColor = Rgba(0, 0, 0, 160);
        text.RectOf().Hang(anchor, pivot, offset, new Vector2(width, fontSize * 1.3f));
        return text;
    }

    private static TextAnchor Alignment(Vector2 pivot) => pivot.X switch
    {
        < 0.25f => TextAnchor.UpperLeft,
        > 0.75f => TextAnchor.UpperRight,
        _ => TextAnchor.UpperCenter,
    };

    /// <summary>Sets a label's text only when it changed (a reference test: the strings come from caches).</summary>
    public static void Show(Text text, string value)
    {
        if (!ReferenceEquals(text.Value, value)) text.Value = value;
    }

    public static void SetActive(Component part, bool active)
    {
        if (part.GameObject.ActiveSelf != active) part.GameObject.SetActive(active);
    }
}
