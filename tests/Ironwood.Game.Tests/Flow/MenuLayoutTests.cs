/*
 * Opens every menu panel at each window size and works out where its letters fall. For each panel
 * a new host is built, the window size and a wide text measurer are set, and the menu scene is
 * loaded. Check then turns each visible text into a box in window pixels and compares it with its
 * own rectangle, the window and the other texts. Problems are gathered over all panels, so one
 * failure lists everything wrong at that size.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

/// <summary>
/// Every menu panel at every window size and shape the game supports: no text runs out of its box or off the
/// window, and no two texts overlap.
/// </summary>
public sealed class MenuLayoutTests : GameStaticsTest
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 1024 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 }, { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_panel_overlaps_or_clips_its_text(int width, int height)
    {
        var problems = new List<string>();
        foreach (var panel in MenuScene.PanelNames)
        {
            GameStatics.Reset();
            Assert.True(MenuScene.TryOpenFirst(panel));
            var host = new HeadlessHost();
            GameScenes.Register(host.Engine.Scenes);
            var ui = InterfaceSystem.Of(host.Engine);
            // Size and measurer are set before the load, so the panel is laid out with them from
            // its first frame.
            ui.ScreenSize = new Vector2(width, height);
            ui.TextMeasurer = new WideTextMeasurer();
            host.LoadScene(SceneIndices.Menu);
            host.Step(3);
            Check(panel, host.Engine, ui, width, height, problems);
        }

        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
    }

    private static void Check(string panel, Engine.Engine engine, InterfaceSystem ui, int width, int height, List<string> problems)
    {
        var texts = new List<Text>();
        engine.FindObjectsOfType(texts);
        var boxes = new List<(Text Text, Rect Box)>();
        var screen = new Rect(0f, 0f, width, height);
        foreach (var text in texts)
        {
            // Texts that nobody would see are left out, including those faded below 5 percent
            // opacity.
            if (!text.GameObject.ActiveInHierarchy || !text.Enabled || string.IsNullOrWhiteSpace(text.Value) || text.Color.A < 0.05f) continue;
            var rect = text.RectOf().ScreenRect;
            // Window pixels per layout unit; the lower bound avoids dividing by zero for a box
            // without width.
            var scale = rect.Width / MathF.Max(1e-3f, text.RectOf().Rect.Width);
            var box = ContentBox(text, rect, scale, ui.TextMeasurer);
            // Wrapped text is exempt, since its lines are broken to the box width.
            if (!text.Wrap && box.Width > rect.Width + 1f)
                problems.Add($"{panel}: '{text.Value}' is wider ({box.Width:0}) than its box ({rect.Width:0})");
            if (box.X < -1f || box.Y < -1f || box.XMax > width + 1f || box.YMax > height + 1f)
                problems.Add($"{panel}: '{text.Value}' runs off the window at {box}");
            boxes.Add((text, box.Intersect(screen)));
        }

        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
        {
            var overlap = boxes[i].Box.Intersect(boxes[j].Box);
            // Boxes must share more than 2 pixels both across and down, so texts that merely touch
            // along an edge pass.
            if (overlap.Width > 2f && overlap.Height > 2f)
                problems.Add($"{panel}: '{boxes[i].Text.Value}' {boxes[i].Box} overlaps '{boxes[j].Text.Value}' {boxes[j].Box}");
        }
    }

    // The part of the text's rectangle its letters cover, in window pixels.
    private static Rect ContentBox(Text text, Rect rect, float scale, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text.Value, text.Wrap ? rect.Width / scale : 0f, text.FontSize, text.Bold, measurer, lines);
        var w = 0f;
        foreach (var line in lines) w = MathF.Max(w, line.Width);
        w *= scale;
        // Each line takes 1.15 times the font size: two lines at size 20, with spacing 1 and scale
        // 1, are 46 pixels high.
        var h = lines.Count * text.FontSize * text.LineSpacing * 1.15f * scale;
        // The alignment is read from its name, and whatever matches no prefix or suffix is
        // centred. With a box from 100 to 300 and text 50 wide, x is 100 for left, 250 for right
        // and 175 for centre.
        var name = text.Alignment.ToString();
        var x = name.EndsWith("Left", StringComparison.Ordinal) ? rect.X
            : name.EndsWith("Right", StringComparison.Ordinal) ? rect.XMax - w : rect.Center.X - (w / 2f);
        var y = name.StartsWith("Upper", StringComparison.Ordinal) ? rect.Y
            : name.StartsWith("Lower", StringComparison.Ordinal) ? rect.YMax - h : rect.Center.Y - (h / 2f);
        return new Rect(x, y, w, h);
    }

    /// <summary>A little wider than the interface's sans-serif faces draw, so text that passes here fits on screen.</summary>
    private sealed class WideTextMeasurer : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            var width = 0f;
            foreach (var c in text)
            {
                // Widths are fractions of the font size: "Ok 7" adds 0.63, 0.53, 0.3 and 0.58 to
                // 2.04, so 40.8 at size 20.
                var em = c == ' ' ? 0.3f : char.IsUpper(c) ? 0.63f : char.IsDigit(c) ? 0.58f : char.IsLower(c) ? 0.53f : 0.4f;
                width += em * (bold ? 1.06f : 1f);
            }
            return width * fontSize;
        }
    }
}
