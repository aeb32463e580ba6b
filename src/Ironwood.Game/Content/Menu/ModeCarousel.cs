using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>
/// The mode cards as a swiped carousel across the whole panel: the list is dragged sideways with the pointer and glides
/// to the nearest card when let go, the middle card at full size and the others smaller. Arrows under the cards (and the
/// keyboard's selection) page it. It opens on the middle card, so every card's button is on screen at any window size.
/// </summary>
internal static class ModeCarousel
{
    /// <summary>Canvas units between the centres of neighbouring cards.</summary>
    public const float PageSpacing = 400f;

    public const float Height = 480f;

    /// <summary>The carousel's content ("Mode Cards"): place the cards under it with <see cref="PlacePage"/>.</summary>
    public static RectTransform Build(Transform panel, int pages)
    {
        var viewport = panel.GameObject.GetComponent<RectTransform>()!;
        var hidden = (pages - 1) * PageSpacing;
        var content = Widgets.Rect(panel, "Mode Cards");
        // As wide as the panel plus the distance from the first card to the last; the middle card sits in the middle.
        content.AnchorMin = new Vector2(0f, 0.5f);
        content.AnchorMax = new Vector2(1f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(hidden, Height);
        content.AnchoredPosition = new Vector2(-hidden * 0.5f, -22f);
        // Drags that start between the cards move the list too.
        content.AddComponent<Image>().Color = Color.Clear;

        var scroll = content.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;
        // Once let go, the carousel's own glide moves the list.
        scroll.Inertia = false;

        // Between the cards and the bottom banner's place.
        var pager = Widgets.Rect(panel, "Mode Pager");
        pager.At(0.5f, 1f, 0f, -94f, 460f, 40f);
        var bar = Widgets.Scrollbar(pager.Transform, "Scrollbar", SlideDirection.LeftToRight, Theme);
        bar.At(0.5f, 0.5f, 0f, 0f, 260f, 12f);
        bar.SetValueWithoutNotify(0.5f);
        scroll.HorizontalScrollbar = bar;

        var carousel = content.AddComponent<swipe>();
        carousel.scrollbar = bar;
        carousel.scroll_pos = 0.5f;
        var paging = content.AddComponent<CarouselPager>();
        paging.carousel = carousel;
        paging.previous = Secondary(pager.Transform, "Previous", "<", () => paging.Step(-1), 30f);
        paging.previous.At(0f, 0.5f, 0f, 0f, 72f, 40f);
        paging.next = Secondary(pager.Transform, "Next", ">", () => paging.Step(1), 30f);
        paging.next.At(1f, 0.5f, 0f, 0f, 72f, 40f);
        return content;
    }

    /// <summary>Card <paramref name="index"/> of <paramref name="pages"/>: its place along the list, full size in the middle.</summary>
    public static void PlacePage(RectTransform card, int index, int pages)
    {
        card.At(0.5f, 0.5f, (index - ((pages - 1) * 0.5f)) * PageSpacing, 0f, card.SizeDelta.X, card.SizeDelta.Y);
        var scale = index * 2 == pages - 1 ? 1f : 0.7f;
        card.Transform.LocalScale = new Vector3(scale, scale, 0f);
    }
}

/// <summary>
/// Pages a swiped carousel: its arrows ask for the next or previous page as a timed move, and the keyboard's Left and
/// Right (or a gamepad's pad) on a card's button page to the neighbouring card and select its button. Tab and the other
/// moves of the selection leave the cards where they are, so they walk the widgets in a steady order.
/// </summary>
internal sealed class CarouselPager : Component
{
    public swipe? carousel;
    public Button? previous;
    public Button? next;

    private Selectable? _selectedBefore;

    public int CurrentPage
    {
        get
        {
            var n = carousel?.Transform.ChildCount ?? 0;
            return n < 2 ? 0 : Math.Clamp((int)MathF.Round(carousel!.scroll_pos * (n - 1)), 0, n - 1);
        }
    }

    public void Step(int by)
    {
        SoundsCtrl.Instance?.ButtonSound();
        if (carousel is null) return;
        GoTo(CurrentPage + by, by < 0 ? previous : next);
    }

    // Before the interface moves the selection this frame.
    protected override void Update()
    {
        var ui = InterfaceSystem.Of(Engine);
        _selectedBefore = ui.SelectionShown ? ui.Selected : null;
    }

    // After it: a sideways move off a card's button becomes a page turn.
    protected override void LateUpdate()
    {
        if (carousel is null || _selectedBefore is null) return;
        var by = Sideways();
        if (by == 0) return;
        var page = PageOf(_selectedBefore.Transform);
        var n = carousel.Transform.ChildCount;
        if (page < 0 || page + by < 0 || page + by >= n) return;
        GoTo(page + by, null);
        if (carousel.Transform.GetChild(page + by).GameObject.GetComponentInChildren<Button>() is { } button)
            InterfaceSystem.Of(Engine).Select(button);
    }

    private int Sideways()
    {
        var left = Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft);
        var right = Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DpadRight);
        return left == right ? 0 : left ? -1 : 1;
    }

    private void GoTo(int page, Button? asker)
    {
        var n = carousel!.Transform.ChildCount;
        if (n < 2) return;
        page = Math.Clamp(page, 0, n - 1);
        carousel.takeTheBtn = asker;
        carousel.btnNumber = page;
        carousel.time = 0f;
        carousel.runIt = true;
        // The carousel glides towards where the list was let go; point that at the asked page as well.
        carousel.scroll_pos = page / (float)(n - 1);
    }

    private int PageOf(Transform widget)
    {
        var content = carousel!.Transform;
        for (var t = widget; t.Parent is { } parent; t = parent)
            if (ReferenceEquals(parent, content)) return t.GetSiblingIndex();
        return -1;
    }
}
