/*
 * Builds the bar's frame and splits its inner width evenly into segments, returned from left to
 * right so they can be lit in order.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>A frame with a row of segments the loading screen lights one by one; returns the segments, hidden.</summary>
internal static class LoadingBar
{
    public const float Width = 620f;
    public const float Height = 34f;

    public static GameObject?[] Build(Transform parent, int segments, float anchorX, float anchorY, float x, float y)
    {
        var frame = Frame(parent, "Loading Bar", Hex(0x0B100C, 0.9f), radius: 10f);
        frame.At(anchorX, anchorY, x, y, Width, Height);
        var lit = new GameObject?[segments];
        const float pad = 6f;
        // Ten segments give (620 - 12) / 10 = 60.8 each, drawn 56.8 wide after a 2 unit margin on
        // both sides. Zero segments give an empty array, as the loop never runs.
        var step = (Width - pad * 2f) / segments;
        for (var i = 0; i < segments; i++)
        {
            var segment = Widgets.Image(frame.Transform, "Segment " + (i + 1), color: i % 2 == 0 ? Gold : Hex(0xF0B64E));
            segment.At(0f, 0.5f, pad + i * step + 2f, 0f, step - 4f, Height - pad * 2f);
            segment.CornerRadius = 4f;
            segment.GameObject.SetActive(false);
            lit[i] = segment.GameObject;
        }
        return lit;
    }
}
