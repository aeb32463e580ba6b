/*
 * Turns the canvas hierarchy into the flat draw list that InterfaceSystem.HitTest also searches,
 * from the end. InterfaceSystem.Refresh sorts the canvases first, because Run takes them in the
 * order given. Run arranges each outermost canvas and seeds a NodeState; Visit places one object
 * within its parent's state, and VisitContents adds its graphics and moves on to its children.
 * That state is passed down by value, so only the item list outlives a run.
 */
using System.Numerics;

namespace Ironwood.Engine.Interface;

/// <summary>
/// Lays out every live canvas (rectangles from anchors, layout groups) and lists what to draw in order:
/// canvases by sort order, then depth first through the hierarchy, so later items lie on top.
/// </summary>
internal sealed class InterfaceLayoutPass
{
    private readonly List<InterfaceDrawItem> _items = new();

    public IReadOnlyList<InterfaceDrawItem> Items => _items;

    public void Run(List<Canvas> canvases, Vector2 screen)
    {
        _items.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas inside another is reached as an ordinary object by the outer canvas's walk;
            // starting here too would list its contents twice.
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            canvas.Arrange(screen);
            var scale = canvas.CurrentScale;
            var size = canvas.Size;
            canvas.GetComponent<RectTransform>()?.ArrangeAsRoot(size, scale);
            // The clip starts as the whole window but has no effect until a RectMask sets Clipped.
            var state = new NodeState(new Rect(0f, 0f, size.X, size.Y), Vector2.Zero, new Vector2(scale, scale),
                new Rect(0f, 0f, screen.X, screen.Y), default, false, 1f, true);
            VisitContents(canvas.GameObject, state);
        }
    }

    private readonly record struct NodeState(Rect LocalRect, Vector2 PivotScreen, Vector2 Scale, Rect ScreenRect, Rect Clip,
        bool Clipped, float Alpha, bool Blocks);

    private void Visit(GameObject go, in NodeState parent)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var state = parent;
        if (Find<RectTransform>(go) is { } rect)
        {
            rect.Arrange(parent.LocalRect, parent.PivotScreen, parent.Scale, out var pivot, out var scale);
            if (Find<LayoutGroup>(go) is { } group && group.IsActiveAndEnabled)
            {
                // FitContent may resize the rectangle here: three children 100 wide with spacing
                // 10 and no padding need 3 * 110 - 10 = 320. It is then arranged again, before the
                // children are placed against it.
                var before = rect.SizeDelta;
                group.ArrangeChildren(rect);
                if (rect.SizeDelta != before) rect.Arrange(parent.LocalRect, parent.PivotScreen, parent.Scale, out pivot, out scale);
            }
            state = state with { LocalRect = rect.Rect, PivotScreen = pivot, Scale = scale, ScreenRect = rect.ScreenRect };
        }
        VisitContents(go, state);
    }

    private void VisitContents(GameObject go, NodeState state)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                // Nested groups multiply, so 0.5 under 0.5 gives 0.25; a group that ignores its
                // parents gives 0.5 and can take the pointer again.
                state = g.IgnoreParentGroups
                    ? state with { Alpha = g.Alpha, Blocks = g.BlocksPointer }
                    : state with { Alpha = state.Alpha * g.Alpha, Blocks = state.Blocks && g.BlocksPointer };
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image:
                    Add(InterfaceDrawKind.Image, image, state);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    Add(InterfaceDrawKind.Text, text, state);
                    break;
            }
        }

        // Applied after the object's own graphics were added, so a mask clips its descendants but
        // not its own image; nested masks keep only their overlap.
        if (Find<RectMask>(go) is { IsActiveAndEnabled: true })
        {
            var clip = state.Clipped ? state.Clip.Intersect(state.ScreenRect) : state.ScreenRect;
            state = state with { Clip = clip, Clipped = true };
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, state);

        // Added after the children so the caret lies over a text child.
        if (Find<InputField>(go) is { IsActiveAndEnabled: true, IsFocused: true } field) Add(InterfaceDrawKind.Caret, field, state);
    }

    private void Add(InterfaceDrawKind kind, Component element, in NodeState state) =>
        _items.Add(new InterfaceDrawItem(kind, element, state.ScreenRect, state.Scale, state.Clip, state.Clipped, state.Alpha, state.Blocks));

    private static T? Find<T>(GameObject go) where T : Component
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !match.IsDestroyed) return match;
        return null;
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (Find<Canvas>(t.GameObject) is not null) return true;
        return false;
    }
}
