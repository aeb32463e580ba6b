/*
 * Builds touch controls out of engine objects, giving each control a rectangle, an image and the
 * component that feeds the input model. CreateDefault makes the canvas and passes its transform as
 * parent to the other three methods, which also work alone on a canvas of the caller's. Positions
 * are offsets from an anchor in a space where y grows downwards, so anchor (0, 1) is the bottom
 * left and a negative y moves up. The returned components can still be adjusted by the caller.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.TouchControls;

/// <summary>One button of an on-screen layout: the named input button it holds and its label.</summary>
public readonly record struct OnScreenButton(string ButtonName, string Label);

/// <summary>Builds on-screen controls on a canvas: a movement stick, action buttons and a wheel strip.</summary>
public static class TouchControlsLayout
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.45f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.35f);
    private static readonly Color KnobColor = new(0.85f, 0.9f, 1f, 0.85f);

    /// <summary>
    /// The usual set on its own canvas: the stick at the bottom left (axes "Horizontal" and "Vertical"), the
    /// buttons stacked at the bottom right and the wheel strip ("Mouse Scroll Wheel") above them.
    /// </summary>
    public static GameObject CreateDefault(Engine.Engine engine, IReadOnlyList<OnScreenButton> buttons, int sortOrder = 10)
    {
        var root = engine.CreateObject("Touch Controls");
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>();

        CreateStick(root.Transform, new Vector2(0f, 1f), new Vector2(60f, -50f), 220f);
        for (var i = 0; i < buttons.Count; i++)
        {
            // Buttons fill two columns from the right edge leftwards, then go up a row. Index 3
            // gives column 1, row 1 and so position (-210, -200); the step of 150 leaves 26
            // between buttons 124 wide.
            var column = i % 2;
            var row = i / 2;
            CreateButton(root.Transform, buttons[i], new Vector2(1f, 1f), new Vector2(-60f - column * 150f, -50f - row * 150f), 124f);
        }
        // Rounds up so a half-filled row still pushes the wheel higher: 3 buttons make 2 rows and
        // a y of -370, no buttons a y of -70.
        var rows = (buttons.Count + 1) / 2;
        CreateScrollWheel(root.Transform, new Vector2(1f, 1f), new Vector2(-70f, -70f - rows * 150f), new Vector2(70f, 220f));
        return root;
    }

    public static VirtualStick CreateStick(Transform parent, Vector2 anchor, Vector2 position, float diameter,
        string horizontalAxis = "Horizontal", string verticalAxis = "Vertical")
    {
        // The stick component must share this object with the rectangle, because it measures its
        // own RectTransform to find the centre and the rim.
        var go = parent.GameObject.Engine.CreateObject("Virtual Stick", parent);
        go.AddComponent<RectTransform>().Place(anchor, position, new Vector2(diameter));
        var image = go.AddComponent<Image>();
        image.Color = Panel;
        image.CornerRadius = diameter * 0.5f;
        image.BorderWidth = 3f;
        image.BorderColor = Rim;

        var knob = parent.GameObject.Engine.CreateObject("Knob", go.Transform);
        var knobRect = knob.AddComponent<RectTransform>();
        // Anchored at the centre because VirtualStick writes the knob's position as an offset from
        // there.
        knobRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Color = KnobColor;
        // Half of the 0.42 used for the knob's size, which keeps it round; change the two
        // together.
        knobImage.CornerRadius = diameter * 0.21f;
        // Keeps the knob from catching the pointer in place of the stick beneath it.
        knobImage.RaycastTarget = false;

        var stick = go.AddComponent<VirtualStick>();
        stick.HorizontalAxis = horizontalAxis;
        stick.VerticalAxis = verticalAxis;
        stick.Knob = knobRect;
        return stick;
    }

    public static VirtualButton CreateButton(Transform parent, OnScreenButton definition, Vector2 anchor, Vector2 position, float diameter)
    {
        var engine = parent.GameObject.Engine;
        var go = engine.CreateObject(definition.Label + " Button", parent);
        go.AddComponent<RectTransform>().Place(anchor, position, new Vector2(diameter));
        // VirtualButton takes the image on its own object as the one to light up, so this belongs
        // here and not on the label.
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.15f, 0.2f, 0.3f, 0.6f);
        image.CornerRadius = diameter * 0.5f;
        image.BorderWidth = 3f;
        image.BorderColor = Rim;

        var label = engine.CreateObject("Label", go.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = definition.Label;
        text.FontSize = 24f;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;

        var button = go.AddComponent<VirtualButton>();
        button.ButtonName = definition.ButtonName;
        return button;
    }

    public static VirtualScrollWheel CreateScrollWheel(Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string axisName = "Mouse Scroll Wheel", int ridges = 7)
    {
        var engine = parent.GameObject.Engine;
        var go = engine.CreateObject("Scroll Wheel", parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = Panel;
        image.CornerRadius = size.X * 0.5f;
        image.BorderWidth = 3f;
        image.BorderColor = Rim;
        // Ridges wrap round at the strip's top and bottom edges; the mask cuts off what sticks out
        // there.
        go.AddComponent<RectMask>();

        var wheel = go.AddComponent<VirtualScrollWheel>();
        wheel.AxisName = axisName;
        for (var i = 0; i < ridges; i++)
        {
            var ridge = engine.CreateObject("Ridge", go.Transform);
            var rect = ridge.AddComponent<RectTransform>();
            // All ridges start on the centre; the wheel's LateUpdate spreads them evenly, about 31
            // apart for 7 ridges on a height of 220.
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X * 0.6f, 4f));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            var line = ridge.AddComponent<Image>();
            line.Color = Rim;
            line.RaycastTarget = false;
            wheel.Ridges.Add(rect);
        }
        return wheel;
    }
}
