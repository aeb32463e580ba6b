using System.Numerics;
using Ironwood.Engine.Input;

namespace Ironwood.Engine.Interface;

/// <summary>
/// The interface of one engine: lays out its canvases, routes the pointer and keyboard to widgets, and keeps
/// the list the backend draws. Pointer routing runs in the systems' update (after the components' Update) and
/// tests the pointer against what was laid out; the draw list is rebuilt after LateUpdate. While the pointer is
/// captured for looking around the interface gets no pointer events.
/// </summary>
public sealed class InterfaceSystem : IEngineSystem, IPointerOverQuery
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly InterfaceLayoutPass _layout = new();
    private readonly PointerRouter _router;
    private readonly InterfaceNavigation _navigation;
    private IFocusHandler? _focus;
    private int _registrations;
    private bool _wasCaptured;

    private InterfaceSystem(Engine engine)
    {
        _engine = engine;
        _router = new PointerRouter(engine, this);
        _navigation = new InterfaceNavigation(this);
        engine.Input.PointerOverQuery = this;
    }

    /// <summary>The interface system of an engine, made on first use.</summary>
    public static InterfaceSystem Of(Engine engine) => engine.GetSystem<InterfaceSystem>() ?? engine.AddSystem(new InterfaceSystem(engine));

    /// <summary>Window size in pixels; the desktop backend sets it every frame, headless runs keep the default.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Measures text for wrapping and caret placement; the backend sets one that knows its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Pixels the pointer must move with the button held before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>What to draw this frame, bottom first.</summary>
    public IReadOnlyList<InterfaceDrawItem> DrawList => _layout.Items;

    /// <summary>The widget that takes the keyboard (a focused input field), if any.</summary>
    public IFocusHandler? Focused => _focus;

    /// <summary>The widget holding the keyboard and gamepad selection, if any.</summary>
    public Selectable? Selected => _navigation.Selected;

    /// <summary>The selection is shown: the player is using the keyboard or a gamepad on the interface.</summary>
    public bool SelectionShown => _navigation.Showing && _navigation.Selected is not null;

    /// <summary>Gives the keyboard and gamepad selection to <paramref name="target"/>.</summary>
    public void Select(Selectable? target) => _navigation.Select(target);

    /// <summary>The object whose enter handler the pointer is over (entered and not yet exited), if any.</summary>
    public GameObject? HoveredObject => _router.Hovered;

    /// <summary>The pointer is over a widget, or a press that began on one is held: the game should not act on it.</summary>
    public bool IsPointerOverInterface =>
        !_engine.Input.PointerCaptured && (_router.IsHoldingPress || HitTest(_engine.Input.MousePosition) is not null);

    /// <summary>Lays out the canvases now (tests and builders that need rectangles before the next frame).</summary>
    public void Refresh()
    {
        SortCanvases();
        _layout.Run(_canvases, ScreenSize);
    }

    /// <summary>The object of the top-most live graphic that takes the pointer at a window position, if any.</summary>
    public GameObject? HitTest(Vector2 position)
    {
        var items = _layout.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Kind == InterfaceDrawKind.Caret || !item.BlocksPointer) continue;
            var graphic = (Graphic)item.Element;
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || graphic.IsDestroyed) continue;
            if (item.IsClipped && !item.Clip.Contains(position)) continue;
            if (item.ScreenRect.Contains(position)) return graphic.GameObject;
        }
        return null;
    }

    /// <summary>Moves the keyboard focus; the previous holder is told first.</summary>
    public void SetFocus(IFocusHandler? target)
    {
        if (ReferenceEquals(target, _focus)) return;
        var previous = _focus;
        _focus = target;
        previous?.OnBlur();
        if (target is not null && ReferenceEquals(_focus, target)) target.OnFocus();
    }

    int IEngineSystem.Order => SystemOrder.Interface;

    void IEngineSystem.Update()
    {
        Refresh();
        var input = _engine.Input;
        if (input.PointerCaptured)
        {
            if (!_wasCaptured) _router.Cancel();
        }
        else _router.Route(input);
        _wasCaptured = input.PointerCaptured;

        if (_focus is Component focused && (!focused.IsActiveAndEnabled || focused.IsDestroyed)) SetFocus(null);
        // Menus move with the keys only while the pointer is free and no widget (a text field) holds the keyboard.
        if (_focus is null && !input.PointerCaptured) _navigation.Update(input, _selectables);
        else _focus?.OnKeyboard(input);
    }

    void IEngineSystem.LateUpdate()
    {
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].ApplyTint();
        Refresh();
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    // Insertion sort: few canvases, usually already in order, and no allocation.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);
}
