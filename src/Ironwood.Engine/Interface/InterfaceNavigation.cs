using System.Numerics;
using Ironwood.Engine.Input;

namespace Ironwood.Engine.Interface;

/// <summary>
/// Moves a selection between the widgets a player can reach without a mouse: arrows, Tab and Shift+Tab, a
/// gamepad's pad or left stick; Enter or A presses the selected widget, left and right move a selected slider,
/// Escape or B presses the reachable <see cref="NavigationCancel"/> button. A widget is reachable when it is
/// interactable and is the top-most thing under its own centre (nothing covers it). The selection shows only
/// after a navigation key and hides again when the mouse moves or clicks.
/// </summary>
internal sealed class InterfaceNavigation
{
    private const float StickThreshold = 0.5f;
    private const float RowPenalty = 400f;

    private readonly InterfaceSystem _system;
    private readonly List<Selectable> _candidates = new();
    private Vector2 _stickHeld;

    public InterfaceNavigation(InterfaceSystem system) => _system = system;

    public Selectable? Selected { get; private set; }

    /// <summary>The selection is shown (keyboard or gamepad in use).</summary>
    public bool Showing { get; private set; }

    public void Select(Selectable? target)
    {
        if (ReferenceEquals(Selected, target)) return;
        if (Selected is { } old) old.IsSelected = false;
        Selected = target;
        if (target is not null) target.IsSelected = Showing;
    }

    public void Update(InputState input, IReadOnlyList<Selectable> selectables)
    {
        if (Selected is { } s && (s.IsDestroyed || !s.IsInteractable())) Select(null);
        if (input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(MouseButton.Left)) Show(false);

        var move = Direction(input, out var tab);
        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South);
        var cancel = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        if (move == Vector2.Zero && tab == 0 && !submit && !cancel) return;

        if (cancel)
        {
            PressCancel();
            return;
        }

        Gather(selectables);
        if (Selected is { } current && !_candidates.Contains(current)) Select(null);
        if (!Showing || Selected is null)
        {
            Show(true);
            if (Selected is null) Select(First());
            if (!submit) return;
        }
        if (Selected is null) return;

        if (submit)
        {
            Submit(Selected);
            return;
        }
        if (Selected is Slider slider && move.Y == 0f && move.X != 0f)
        {
            slider.Value += move.X * slider.KeyboardStep;
            return;
        }
        var next = tab != 0 ? Neighbour(Selected, tab) : Towards(Selected, move);
        if (next is not null) Select(next);
    }

    private void Show(bool shown)
    {
        if (Showing == shown) return;
        Showing = shown;
        if (Selected is { } s) s.IsSelected = shown;
    }

    private Vector2 Direction(InputState input, out int tab)
    {
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        tab = input.GetKeyDown(Key.Tab) ? (shift ? -1 : 1) : 0;
        var x = 0f;
        var y = 0f;
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) x -= 1f;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) x += 1f;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) y -= 1f;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) y += 1f;

        // The stick counts once each time it is pushed past half way.
        var stick = new Vector2(Notch(input.GetGamepadAxis(GamepadAxis.LeftX)), Notch(input.GetGamepadAxis(GamepadAxis.LeftY)));
        if (stick.X != 0f && stick.X != _stickHeld.X) x += stick.X;
        if (stick.Y != 0f && stick.Y != _stickHeld.Y) y += stick.Y;
        _stickHeld = stick;
        return new Vector2(Math.Sign(x), Math.Sign(y));
    }

    private static float Notch(float value) => value > StickThreshold ? 1f : value < -StickThreshold ? -1f : 0f;

    private void Submit(Selectable selected)
    {
        switch (selected)
        {
            case Button button:
                button.Press();
                break;
            case InputField field:
                field.Focus();
                break;
        }
    }

    private void PressCancel()
    {
        // The top-most reachable cancel button: a dialog's over the panel's beneath it.
        var items = _system.DrawList;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Element is not Graphic graphic) continue;
            if (graphic.GetComponent<NavigationCancel>() is null || graphic.GetComponent<Button>() is not { } button) continue;
            if (!button.IsInteractable() || !Reachable(button)) continue;
            button.Press();
            return;
        }
    }

    private void Gather(IReadOnlyList<Selectable> selectables)
    {
        _candidates.Clear();
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.IsInteractable() && Reachable(s)) _candidates.Add(s);
        }
    }

    private bool Reachable(Selectable selectable)
    {
        if (selectable.GetComponent<RectTransform>() is not { } rect) return false;
        var screen = rect.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f) return false;
        for (var t = _system.HitTest(screen.Center)?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, selectable.GameObject)) return true;
        }
        return false;
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.ScreenRect.Center;

    // Reading order: top to bottom, then left to right, rows matched within a few pixels.
    private static int Compare(Selectable a, Selectable b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }

    private Selectable? First()
    {
        Selectable? best = null;
        foreach (var c in _candidates)
            if (best is null || Compare(c, best) < 0) best = c;
        return best;
    }

    private Selectable? Neighbour(Selectable from, int step)
    {
        _candidates.Sort(Compare);
        var at = _candidates.IndexOf(from);
        if (_candidates.Count == 0) return null;
        if (at < 0) return _candidates[0];
        return _candidates[((at + step) % _candidates.Count + _candidates.Count) % _candidates.Count];
    }

    // The nearest widget beyond this one's edge in the direction, favouring those in line with it: the gap
    // between the two rectangles along the direction plus half the gap across it.
    // Ties go to the nearer centre.
    private Selectable? Towards(Selectable from, Vector2 direction)
    {
        var a = from.GetComponent<RectTransform>()!.ScreenRect;
        var horizontal = direction.X != 0f;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, from)) continue;
            var b = c.GetComponent<RectTransform>()!.ScreenRect;
            var gap = horizontal
                ? (direction.X > 0f ? b.X - a.XMax : a.X - b.XMax)
                : (direction.Y > 0f ? b.Y - a.YMax : a.Y - b.YMax);
            if (gap < -2f) continue;
            // Across: how far apart the two rectangles lie sideways (0 when they overlap), then their centres.
            var apart = horizontal ? MathF.Max(b.Y - a.YMax, a.Y - b.YMax) : MathF.Max(b.X - a.XMax, a.X - b.XMax);
            var offset = horizontal ? MathF.Abs(b.Center.Y - a.Center.Y) : MathF.Abs(b.Center.X - a.Center.X);
            var score = MathF.Max(0f, gap) + MathF.Max(0f, apart) * 0.5f + offset * 0.05f;
            // Left and right keep to the row while it has something that way.
            if (horizontal && apart > 0f) score += RowPenalty;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}
