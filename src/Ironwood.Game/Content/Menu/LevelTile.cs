/*
 * Builds one tile of the level grid, placing it by its index and stacking a current-level marker
 * and a lock over the plain face. Both are built for every tile, and nothing here hides either, so
 * the choice between them is left to the code that uses the tile. The children must be created in
 * this order, since they are found by position.
 */
using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>
/// One level button as the menu controller expects it: its own image and button (the plain face), child 0 the
/// current-level marker (a bright face that is a button itself), child 1 the lock, then the number and name.
/// </summary>
internal static class LevelTile
{
    public const float Width = 200f;
    public const float Height = 170f;
    private const float Gap = 24f;
    private const int Columns = 5;

    public static GameObject Build(Transform grid, int index, string mission, Color accent, Action choose)
    {
        var tile = Widgets.Rect(grid, "Level " + (index + 1));
        // Tiles fill rows of five: index 7 gives column 2 and row 1, so an offset of 448 by 194.
        tile.At(0f, 0f, index % Columns * (Width + Gap), index / Columns * (Height + Gap), Width, Height);
        var face = tile.AddComponent<Image>();
        face.Color = Hex(0x1F2B22, 0.94f);
        face.CornerRadius = 16f;
        face.BorderWidth = 2f;
        face.BorderColor = accent.WithAlpha(0.45f);
        var button = tile.AddComponent<Button>();
        button.Tints = ButtonTints;
        button.OnClick.AddListener(choose);
        var t = tile.Transform;

        // Child 0: the current level, bright and playable.
        var current = Widgets.Image(t, "Current", color: accent);
        current.RectOf().Stretch(-4f, -4f, -4f, -4f);
        current.CornerRadius = 19f;
        current.BorderWidth = 3f;
        current.BorderColor = Color.White.WithAlpha(0.85f);
        var play = current.AddComponent<Button>();
        play.Tints = ButtonTints;
        // The marker covers the plain face, so it needs the same action on its own button.
        play.OnClick.AddListener(choose);
        current.AddComponent<ButtonCtrl>();
        Label(current.Transform, "Play", "PLAY  >", 22f, Ink, TextAnchor.MiddleCenter, bold: true).At(0.5f, 1f, 0f, -12f, Width, 30f);

        // Child 1: the lock.
        var locked = Widgets.Image(t, "Lock", color: Hex(0x151915, 0.96f));
        locked.RectOf().Stretch();
        locked.CornerRadius = 16f;
        locked.BorderWidth = 2f;
        locked.BorderColor = Hex(0x3A403A);
        Widgets.Image(locked.Transform, "Padlock", MenuArt.Of(locked.Transform).Padlock).At(0.5f, 1f, 0f, -14f, 40f, 40f);

        // Comes after the marker and the lock so that those keep child positions 0 and 1. Index 0
        // shows as "01".
        var number = Title(t, "Number", (index + 1).ToString("00", CultureInfo.InvariantCulture), 56f, Paper);
        number.At(0.5f, 0f, 0f, 14f, Width, 64f);
        var name = Label(t, "Mission", mission.ToUpperInvariant(), 16f, Paper, bold: true);
        name.ShadowOffset = new System.Numerics.Vector2(0f, 1.5f);
        name.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        name.At(0.5f, 0f, 0f, 82f, Width - 16f, 24f);

        var faceText = tile.AddComponent<TileFaceText>();
        faceText.current = current.GameObject;
        faceText.labels = [number, name];
        // The accent differs by caller, so the text colour on the marker is picked from Paper and
        // Ink to suit it; the plain face is fixed, and so is its colour.
        faceText.onCurrent = ReadableText.On(accent, Paper, Ink);
        faceText.onPlain = Paper;
        return tile.GameObject;
    }
}
