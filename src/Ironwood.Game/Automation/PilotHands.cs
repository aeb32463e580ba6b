using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Mathematics;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Automation;

/// <summary>
/// The autopilot's hands: keys tapped for one frame or held, the mouse moved to turn the view, the left button for
/// firing, and pointer clicks on what is on screen. Everything goes through the engine's input, as a person's
/// keyboard and mouse would.
/// </summary>
internal sealed class PilotHands
{
    private const float ClickInterval = 0.8f;

    private readonly HashSet<Key> _tapped = new();
    private bool _clicking;
    private Vector2 _clickAt;
    private bool _fireHeld;
    private float _nextClick;
    private GameObject? _reading;
    private float _readSince;

    /// <summary>Lets go of last frame's taps and click; true while a click is being released (nothing else this frame).</summary>
    public bool BeginFrame(InputState input)
    {
        foreach (var key in _tapped) input.SetKey(key, false);
        _tapped.Clear();
        if (!_clicking) return false;
        // Released where it was pressed: a window reports its own pointer position every frame.
        input.SetMousePosition(_clickAt);
        input.SetMouseButton(MouseButton.Left, false);
        _clicking = false;
        return true;
    }

    public void Tap(InputState input, Key key)
    {
        input.SetKey(key, true);
        _tapped.Add(key);
    }

    /// <summary>
    /// Presses a widget with the pointer once it has been on screen for <paramref name="readSeconds"/> (a person
    /// reads a panel before pressing on); one click at a time. False when the widget is not on screen.
    /// </summary>
    public bool Click(Ironwood.Engine.Engine engine, GameObject under, string path, float readSeconds = 0f)
    {
        var target = under.Transform.Find(path)?.GameObject;
        return target is not null && Click(engine, target, readSeconds, under);
    }

    public bool Click(Ironwood.Engine.Engine engine, GameObject target, float readSeconds = 0f, GameObject? panel = null)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<RectTransform>() is not { } rect) return false;
        var now = engine.Time.UnscaledTime;
        var reading = panel ?? target;
        if (_reading != reading)
        {
            _reading = reading;
            _readSince = now;
        }
        if (now < _nextClick || now - _readSince < readSeconds) return true;
        _nextClick = now + ClickInterval;
        var area = rect.ScreenRect;
        var at = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        engine.Log.Debug($"The autopilot presses '{target.Name}' at {at}.");
        engine.Input.SetMousePosition(at);
        _clickAt = at;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        _clicking = true;
        return true;
    }

    /// <summary>Moves the mouse a share of the way toward a point; returns the remaining error in degrees.</summary>
    public static float Turn(InputState input, SmoothMouseLook look, Vector3 eye, Vector3 aim, bool pitchToo = true, float pitchOffset = 0f)
    {
        var direction = aim - eye;
        var wantedYaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
        var wantedPitch = pitchToo ? MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * Mathx.Rad2Deg + pitchOffset : 0f;
        var yawError = Mathx.DeltaAngle(look.rotationX + look.recoilX, wantedYaw);
        var pitchError = wantedPitch - (look.rotationY + look.recoilY);
        var degreesPerPixel = input.MouseAxisScale * InputControl.MouseDegreesPerUnit * look.sensitivity * look.ZoomScale;
        if (degreesPerPixel <= 0f) return 180f;
        const float share = 0.35f;
        input.AddMouseDelta(new Vector2(yawError * share / degreesPerPixel, -pitchError * share / degreesPerPixel * (look.invertY ? -1f : 1f)));
        return MathF.Abs(yawError) + (pitchToo ? MathF.Abs(pitchError) : 0f);
    }

    /// <summary>Turns the view by a number of degrees to the right.</summary>
    public static void TurnBy(InputState input, SmoothMouseLook look, float degrees)
    {
        var degreesPerPixel = input.MouseAxisScale * InputControl.MouseDegreesPerUnit * look.sensitivity * look.ZoomScale;
        if (degreesPerPixel > 0f) input.AddMouseDelta(new Vector2(degrees / degreesPerPixel, 0f));
    }

    public void Fire(InputState input, WeaponBehaviour? weapon, bool onTarget)
    {
        if (weapon is { semiAuto: true })
        {
            // One press per shot.
            var press = onTarget && !_fireHeld;
            input.SetMouseButton(MouseButton.Left, press);
            _fireHeld = press;
            return;
        }
        input.SetMouseButton(MouseButton.Left, onTarget);
        _fireHeld = onTarget;
    }

    /// <summary>Takes the hands off the fire button and the movement keys.</summary>
    public void Release(InputState input)
    {
        input.SetMouseButton(MouseButton.Left, false);
        input.SetKey(Key.W, false);
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);
        input.SetKey(Key.G, false);
        _fireHeld = false;
    }
}
