using Ironwood.Engine;
using Ironwood.Engine.Input;

namespace Ironwood.Kits.FirstPerson.Input;

/// <summary>
/// The player's controls for this frame, gathered once from keyboard, mouse, gamepad and on-screen buttons
/// through <see cref="bindings"/>. Presses are true on the frame a control went down (a press and release
/// inside one slow frame still counts); holds while it stays down. Kit components call <see cref="Poll"/>
/// before reading, so the order in which components update does not matter.
/// </summary>
public sealed class InputControl : Component
{
    /// <summary>Degrees of look per unit of the "Mouse X" / "Mouse Y" axes at sensitivity 1.</summary>
    public const float MouseDegreesPerUnit = 1.2f;

    public InputBindings bindings = InputBindings.Defaults();

    /// <summary>Degrees per second of look with a gamepad stick pushed fully.</summary>
    public float padLookSpeed = 160f;

    /// <summary>When false every field reads as released (menus, cut-scenes, death).</summary>
    public bool inputEnabled = true;

    public bool firePress, fireHold;
    public bool zoomPress, zoomHold;
    public bool reloadPress;
    public bool jumpPress, jumpHold;
    public bool crouchPress, crouchHold;
    public bool pronePress;
    public bool sprintPress, sprintHold;
    public bool leanLeftHold, leanRightHold;
    public bool usePress;
    public bool holsterPress;

    /// <summary>Select-weapon presses: index n (1 to 9) is the key for slot n; index 0 is never set.</summary>
    public readonly bool[] selectWeaponPress = new bool[10];

    public bool prevWeaponPress, nextWeaponPress;
    public bool selectGrenPress;
    public bool grenadePress, grenadeHold;
    public bool dropPress;
    public bool toggleCameraPress, toggleCameraHold;
    public bool meleePress;
    public bool pausePress;
    public bool dpadUpPress, dpadDownPress, dpadLeftPress, dpadRightPress;

    /// <summary>Wheel notches this frame (and the on-screen "Mouse Scroll Wheel" axis); positive away from the player.</summary>
    public float mouseWheel;

    /// <summary>Movement input: sideways (right positive) and forward / back (forward positive), each -1 to 1.</summary>
    public float moveX, moveY;

    /// <summary>Look input this frame in degrees at sensitivity 1: right and up positive.</summary>
    public float lookX, lookY;

    private readonly bool[] _axisHeldLastFrame = new bool[InputActions.Count];
    private int _polledFrame = -1;

    // The pointer jumps when a window first reports it and when it is captured or freed; those deltas are not looks.
    private int _mouseSettleFrames = 2;
    private bool _wasCaptured;

    /// <summary>True when the named action is held this frame (see the fields for the common ones).</summary>
    public bool IsHeld(InputAction action)
    {
        Poll();
        return inputEnabled && Held(action, out _);
    }

    protected override void Update() => Poll();

    /// <summary>Reads this frame's controls; later calls in the same frame do nothing.</summary>
    public void Poll()
    {
        var frame = Time.FrameCount;
        if (_polledFrame == frame) return;
        _polledFrame = frame;

        if (!inputEnabled)
        {
            Clear();
            return;
        }

        Read(InputAction.Fire, out firePress, out fireHold);
        Read(InputAction.Zoom, out zoomPress, out zoomHold);
        reloadPress = Press(InputAction.Reload);
        Read(InputAction.Jump, out jumpPress, out jumpHold);
        Read(InputAction.Crouch, out crouchPress, out crouchHold);
        pronePress = Press(InputAction.Prone);
        Read(InputAction.Sprint, out sprintPress, out sprintHold);
        Read(InputAction.LeanLeft, out _, out leanLeftHold);
        Read(InputAction.LeanRight, out _, out leanRightHold);
        usePress = Press(InputAction.Use);
        holsterPress = Press(InputAction.Holster);
        for (var n = 1; n <= 9; n++) selectWeaponPress[n] = Press(InputAction.SelectWeapon1 + (n - 1));
        prevWeaponPress = Press(InputAction.PreviousWeapon);
        nextWeaponPress = Press(InputAction.NextWeapon);
        selectGrenPress = Press(InputAction.SelectGrenade);
        Read(InputAction.Grenade, out grenadePress, out grenadeHold);
        dropPress = Press(InputAction.Drop);
        Read(InputAction.CameraToggle, out toggleCameraPress, out toggleCameraHold);
        meleePress = Press(InputAction.Melee);
        pausePress = Press(InputAction.Pause);
        dpadUpPress = Press(InputAction.DpadUp);
        dpadDownPress = Press(InputAction.DpadDown);
        dpadLeftPress = Press(InputAction.DpadLeft);
        dpadRightPress = Press(InputAction.DpadRight);

        var input = Input;
        mouseWheel = input.ScrollDelta + input.GetAxisRaw("Mouse Scroll Wheel") - input.ScrollDelta * 0.1f;
        moveX = Axis(InputAction.StrafeLeft, InputAction.StrafeRight, input.GetGamepadAxis(GamepadAxis.LeftX), "Horizontal");
        moveY = Axis(InputAction.MoveBack, InputAction.MoveForward, -input.GetGamepadAxis(GamepadAxis.LeftY), "Vertical");

        if (input.PointerCaptured != _wasCaptured)
        {
            _wasCaptured = input.PointerCaptured;
            _mouseSettleFrames = 2;
        }
        var mouseWeight = 1f;
        if (_mouseSettleFrames > 0)
        {
            _mouseSettleFrames--;
            mouseWeight = 0f;
        }
        var dt = Time.UnscaledDeltaTime;
        lookX = (input.GetAxisRaw("Mouse X") - input.MouseDelta.X * input.MouseAxisScale * (1f - mouseWeight)) * MouseDegreesPerUnit + Deadzone(input.GetGamepadAxis(GamepadAxis.RightX)) * padLookSpeed * dt;
        lookY = (input.GetAxisRaw("Mouse Y") + input.MouseDelta.Y * input.MouseAxisScale * (1f - mouseWeight)) * MouseDegreesPerUnit - Deadzone(input.GetGamepadAxis(GamepadAxis.RightY)) * padLookSpeed * dt;
    }

    private void Read(InputAction action, out bool press, out bool hold)
    {
        var input = Input;
        var name = InputActions.Names[(int)action];
        hold = Held(action, out var axisHeld) || input.GetButton(name);
        press = input.GetButtonDown(name) || (axisHeld && !_axisHeldLastFrame[(int)action]);
        _axisHeldLastFrame[(int)action] = axisHeld;
        if (press) return;
        foreach (var binding in bindings.For(action))
        {
            if (!binding.WasPressed(input)) continue;
            press = true;
            return;
        }
    }

    private bool Press(InputAction action)
    {
        Read(action, out var press, out _);
        return press;
    }

    private bool Held(InputAction action, out bool axisHeld)
    {
        var input = Input;
        var held = false;
        axisHeld = false;
        foreach (var binding in bindings.For(action))
        {
            if (!binding.IsHeld(input)) continue;
            held = true;
            if (binding.IsAxis) axisHeld = true;
        }
        return held;
    }

    private float Axis(InputAction negative, InputAction positive, float pad, string virtualAxis)
    {
        var value = 0f;
        if (Held(positive, out _)) value += 1f;
        if (Held(negative, out _)) value -= 1f;
        value += Deadzone(pad);
        // The engine's axis of the same name already holds the on-screen stick; read only that part of it.
        value += VirtualPart(virtualAxis);
        return Math.Clamp(value, -1f, 1f);
    }

    private float VirtualPart(string axis)
    {
        // GetAxisRaw adds the engine's own key bindings for "Horizontal" / "Vertical"; take those out again so
        // keys bound here are not counted twice.
        var input = Input;
        var engineKeys = axis == "Horizontal"
            ? (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f)
            : (input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f);
        var pad = Deadzone(input.GetGamepadAxis(axis == "Horizontal" ? GamepadAxis.LeftX : GamepadAxis.LeftY), 0.15f);
        if (axis == "Vertical") pad = -pad;
        return input.GetAxisRaw(axis) - engineKeys - pad;
    }

    private static float Deadzone(float value, float zone = 0.15f) => MathF.Abs(value) > zone ? value : 0f;

    private void Clear()
    {
        firePress = fireHold = zoomPress = zoomHold = reloadPress = jumpPress = jumpHold = false;
        crouchPress = crouchHold = pronePress = sprintPress = sprintHold = leanLeftHold = leanRightHold = false;
        usePress = holsterPress = prevWeaponPress = nextWeaponPress = selectGrenPress = grenadePress = grenadeHold = false;
        dropPress = toggleCameraPress = toggleCameraHold = meleePress = pausePress = false;
        dpadUpPress = dpadDownPress = dpadLeftPress = dpadRightPress = false;
        Array.Clear(selectWeaponPress);
        Array.Clear(_axisHeldLastFrame);
        mouseWheel = moveX = moveY = lookX = lookY = 0f;
    }
}
