using System.Numerics;

namespace Ironwood.Engine.Input;

/// <summary>
/// What the player is pressing this frame. A backend (or a test) feeds it before the frame runs; edges
/// (pressed / released this frame) are kept until the frame ends, so a press and release that both fall
/// inside one slow frame still count as one press.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.KeypadMinus + 1;
    private const int GamepadButtonCount = (int)GamepadButton.DpadLeft + 1;
    private const int GamepadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly int[] _keyPresses = new int[KeyCount];
    private readonly bool[] _mouseHeld = new bool[MouseButton.Count];
    private readonly bool[] _mouseDown = new bool[MouseButton.Count];
    private readonly bool[] _mouseUp = new bool[MouseButton.Count];
    private readonly bool[] _padHeld = new bool[GamepadButtonCount];
    private readonly bool[] _padDown = new bool[GamepadButtonCount];
    private readonly bool[] _padUp = new bool[GamepadButtonCount];
    private readonly float[] _padAxes = new float[GamepadAxisCount];
    private readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder _typed = new();
    private string? _typedText;

    public InputState()
    {
        DefineAxis("Horizontal", Key.A, Key.D, Key.Left, Key.Right, GamepadAxis.LeftX);
        DefineAxis("Vertical", Key.S, Key.W, Key.Down, Key.Up, GamepadAxis.LeftY, invertPad: true);
    }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement this frame in pixels (also while the pointer is captured).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText
    {
        get
        {
            if (_typed.Length == 0) return "";
            // Built once per frame on first read; a new character or a new frame drops the cached copy.
            return _typedText ??= _typed.ToString();
        }
    }

    /// <summary>Set by the game when looking around should hold the pointer; a backend hides and locks it.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>
    /// True while the pointer is over an interface widget (or holds a press that began on one), so the game should
    /// not treat a click as aimed at the world. Answered by the interface when there is one.
    /// </summary>
    public bool PointerOverInterface => PointerOverQuery?.IsPointerOverInterface ?? false;

    /// <summary>Set by the interface system of the engine.</summary>
    public IPointerOverQuery? PointerOverQuery { get; set; }

    /// <summary>Scale from mouse pixels to the "Mouse X" / "Mouse Y" axes.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Told of every change fed to the keys, buttons and typed text, in order (a recorder listens here).</summary>
    public IInputObserver? Observer { get; set; }

    // Held, pressed this frame, released this frame.
    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => _keyDown[(int)key];
    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    /// <summary>How many times the key went down this frame: quick taps between two frames each count.</summary>
    public int GetKeyPressCount(Key key) => _keyPresses[(int)key];

    /// <summary>Mouse buttons by number (see <see cref="MouseButton"/>); numbers out of range read as not pressed.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButton.Count && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButton.Count && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButton.Count && _mouseUp[button];

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => _padDown[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => _padUp[(int)button];
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>
    /// A named axis in -1..1 from its keys and gamepad axis, plus any value on-screen controls put on it.
    /// "Mouse X", "Mouse Y" and "Mouse ScrollWheel" read the pointer; other unknown names read only virtual input.
    /// </summary>
    public float GetAxis(string name) => GetAxisRaw(name);

    /// <summary>As <see cref="GetAxis"/>: axes are not smoothed, so the two read the same.</summary>
    public float GetAxisRaw(string name)
    {
        var value = name switch
        {
            "Mouse X" => MouseDelta.X * MouseAxisScale,
            "Mouse Y" => -MouseDelta.Y * MouseAxisScale,
            "Mouse ScrollWheel" or "Mouse Scroll Wheel" => ScrollDelta * 0.1f,
            _ => _axes.TryGetValue(name, out var binding) ? binding.Read(this) : 0f,
        };
        if (_virtualAxes.TryGetValue(name, out var virtualValue)) value += virtualValue;
        return name.StartsWith("Mouse", StringComparison.Ordinal) ? value : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>A button declared with <see cref="DefineButton"/> or pressed on screen; unknown names read as not pressed.</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Down;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Up;

    /// <summary>Binds a named axis to key pairs and optionally a gamepad axis.</summary>
    public void DefineAxis(string name, Key negative, Key positive, Key altNegative = Key.None, Key altPositive = Key.None,
        GamepadAxis? padAxis = null, bool invertPad = false) =>
        _axes[name] = new AxisBinding(negative, positive, altNegative, altPositive, padAxis, invertPad);

    /// <summary>Declares a named button; keys, mouse buttons and on-screen controls all press it.</summary>
    public void DefineButton(string name, Key key, Key altKey = Key.None, int mouseButton = -1, GamepadButton? padButton = null) =>
        _buttons[name] = new ButtonState(key, altKey, mouseButton, padButton);

    /// <summary>On-screen controls: the value is added to the axis until it is set again.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    /// <summary>On-screen controls: hold or release a named button.</summary>
    public void SetVirtualButton(string name, bool held)
    {
        if (!_buttons.TryGetValue(name, out var button))
        {
            button = new ButtonState(Key.None, Key.None, -1, null);
            _buttons[name] = button;
        }
        button.SetVirtual(held);
    }

    // ---- Feeding side: backends and tests call these before the frame runs. ----

    public void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (key == Key.None || _keyHeld[i] == held) return;
        _keyHeld[i] = held;
        if (held) { _keyDown[i] = true; _keyPresses[i]++; AnyKeyDown = true; }
        else _keyUp[i] = true;
        foreach (var button in _buttons.Values) button.OnKey(key, held);
        Observer?.KeyChanged(key, held);
    }

    /// <summary>A key pressed and released within one frame (a tap).</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButton.Count || _mouseHeld[button] == held) return;
        _mouseHeld[button] = held;
        if (held) _mouseDown[button] = true;
        else _mouseUp[button] = true;
        foreach (var b in _buttons.Values) b.OnMouse(button, held);
        Observer?.MouseButtonChanged(button, held);
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;
    public void AddMouseDelta(Vector2 delta) => MouseDelta += delta;
    public void AddScroll(float notches) => ScrollDelta += notches;
    public void AddTypedChar(char c)
    {
        _typed.Append(c);
        _typedText = null;
        Observer?.CharTyped(c);
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        var i = (int)button;
        if (_padHeld[i] == held) return;
        _padHeld[i] = held;
        if (held) _padDown[i] = true;
        else _padUp[i] = true;
        foreach (var b in _buttons.Values) b.OnPad(button, held);
        Observer?.GamepadButtonChanged(button, held);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Releases everything held, as when the window loses focus; releases count as this frame's edges.</summary>
    public void ReleaseAll()
    {
        for (var i = 1; i < KeyCount; i++) SetKey((Key)i, false);
        for (var i = 0; i < MouseButton.Count; i++) SetMouseButton(i, false);
        for (var i = 0; i < GamepadButtonCount; i++) SetGamepadButton((GamepadButton)i, false);
        Array.Clear(_padAxes);
        foreach (var b in _buttons.Values) b.SetVirtual(false);
        foreach (var name in _virtualAxes.Keys) _virtualAxesScratch.Add(name);
        foreach (var name in _virtualAxesScratch) _virtualAxes[name] = 0f;
        _virtualAxesScratch.Clear();
    }

    private readonly List<string> _virtualAxesScratch = new();

    /// <summary>Clears this frame's edges and deltas; the engine calls it when a frame ends.</summary>
    internal void EndFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_keyPresses);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        foreach (var b in _buttons.Values) b.EndFrame();
        AnyKeyDown = false;
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        _typed.Clear();
        _typedText = null;
    }

    private sealed class AxisBinding(Key negative, Key positive, Key altNegative, Key altPositive, GamepadAxis? padAxis, bool invertPad)
    {
        public float Read(InputState input)
        {
            var value = 0f;
            if (input.GetKey(positive) || (altPositive != Key.None && input.GetKey(altPositive))) value += 1f;
            if (input.GetKey(negative) || (altNegative != Key.None && input.GetKey(altNegative))) value -= 1f;
            if (padAxis is { } axis)
            {
                var pad = input.GetGamepadAxis(axis);
                if (MathF.Abs(pad) > 0.15f) value += invertPad ? -pad : pad;
            }
            return value;
        }
    }

    private sealed class ButtonState(Key key, Key altKey, int mouseButton, GamepadButton? padButton)
    {
        private int _sources;
        private bool _virtualHeld;
        private bool _keepEdges;
        public bool Held => _sources > 0;
        public bool Down { get; private set; }
        public bool Up { get; private set; }

        public void OnKey(Key k, bool held) { if (k != Key.None && (k == key || k == altKey)) Change(held); }
        public void OnMouse(int b, bool held) { if (b == mouseButton) Change(held); }
        public void OnPad(GamepadButton b, bool held) { if (b == padButton) Change(held); }

        public void SetVirtual(bool held)
        {
            if (_virtualHeld == held) return;
            _virtualHeld = held;
            Change(held);
            // On-screen controls report from the interface pass, after this frame's updates ran: the edge
            // lasts through the next frame so that code reading it in Update sees it.
            _keepEdges = true;
        }

        private void Change(bool held)
        {
            var wasHeld = Held;
            _sources = Math.Max(0, _sources + (held ? 1 : -1));
            if (!wasHeld && Held) Down = true;
            if (wasHeld && !Held) Up = true;
        }

        public void EndFrame()
        {
            if (_keepEdges)
            {
                _keepEdges = false;
                return;
            }
            Down = false;
            Up = false;
        }
    }
}

/// <summary>Tells the input model whether the pointer is over the interface.</summary>
public interface IPointerOverQuery
{
    bool IsPointerOverInterface { get; }
}
