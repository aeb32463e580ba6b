/*
 * Gives interface tests a canvas, an interface system and helpers that imitate a user's pointer
 * and keyboard. Each input helper changes the host's InputState and then steps one frame, so its
 * effect can be asserted as soon as it returns. At places widgets without stepping, so a test
 * calls Settle or an input helper before relying on the layout.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

/// <summary>A headless engine with one 1280x720 canvas (one unit per pixel) and a pointer to drive it.</summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture()
    {
        Host = new HeadlessHost();
        Canvas = Widgets.Canvas(Host.Engine);
        System = InterfaceSystem.Of(Host.Engine);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public InterfaceSystem System { get; }
    public InputState Input => Host.Input;
    public Transform Root => Canvas.Transform;

    /// <summary>Places a widget by its top-left corner and size in canvas units.</summary>
    public static T At<T>(T widget, float x, float y, float width, float height) where T : Component
    {
        widget.RectOf().Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return widget;
    }

    public void Settle() => Host.Step();

    public void MoveTo(float x, float y)
    {
        Input.SetMousePosition(new Vector2(x, y));
        Host.Step();
    }

    public void Click(float x, float y)
    {
        Input.SetMousePosition(new Vector2(x, y));
        // Press and release fall in the same frame, so a click depends on the input state keeping
        // both edges until the Step.
        Input.SetMouseButton(MouseButton.Left, true);
        Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    public void Press(float x, float y)
    {
        Input.SetMousePosition(new Vector2(x, y));
        // The button stays down after this returns, so moves that follow act as a drag until
        // Release, which lets go at the last pointer position.
        Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
    }

    public void Release()
    {
        Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>Presses at one point, moves to another over a few frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Press(from.X, from.Y);
        // Each step covers an equal share of the way and the last ends on the target: from 0 to
        // 100 in 5 steps visits 20, 40, 60, 80 and 100. With zero steps the pointer stays at the
        // start.
        for (var i = 1; i <= steps; i++) MoveTo(from.X + ((to.X - from.X) * i / steps), from.Y + ((to.Y - from.Y) * i / steps));
        if (release) Release();
    }

    public void Type(string text)
    {
        // The whole string is queued before one Step, so its characters reach the focused field
        // together in a single frame.
        foreach (var c in text) Input.AddTypedChar(c);
        Host.Step();
    }

    public void Tap(Key key, params Key[] held)
    {
        foreach (var h in held) Input.SetKey(h, true);
        Input.TapKey(key);
        Host.Step();
        // The held keys are let go after the Step, so they count as down while the tapped key is
        // handled. Their release is processed in the next frame.
        foreach (var h in held) Input.SetKey(h, false);
    }
}
