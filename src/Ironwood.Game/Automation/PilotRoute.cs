using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Game.Combat;
using Ironwood.Kits.Combat;
using Ironwood.Engine.Navigation;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Game.Automation;

/// <summary>
/// Walks the player along the navigation map toward a goal: the next corner of the path is where the view turns
/// and W walks. A walk that makes no headway (a door still sliding open, a corner caught) waits a moment, then
/// side-steps and jumps before the path is planned again.
/// </summary>
internal sealed class PilotRoute
{
    private const float RepathSeconds = 0.5f;
    private const float StuckSeconds = 1.5f;
    private const float UnstickSeconds = 0.6f;
    private const float DoorWaitSeconds = 5f;

    private readonly NavPath _path = new();
    private float _nextPath = float.NegativeInfinity;
    private Vector3 _pathGoal;
    private int _corner;
    private Vector3 _lastPlace;
    private float _lastHeadway;
    private float _unstickUntil = float.NegativeInfinity;
    private bool _stepLeft;

    /// <summary>Turns toward the goal and walks; <paramref name="feet"/> is where the player stands.</summary>
    public void WalkTo(Ironwood.Engine.Engine engine, InputState input, SmoothMouseLook look, Vector3 eye, Vector3 feet, Vector3 goal, PilotHands hands, Ironwood.Engine.GameObject self)
    {
        var now = engine.Time.Time;
        if (now < _unstickUntil)
        {
            input.SetKey(Key.W, true);
            return;
        }
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);

        var next = NextCorner(engine, feet, goal);
        var heading = PilotHands.Turn(input, look, eye, next + Vector3.UnitY * 1.5f, pitchToo: false);
        var walking = heading < 35f;
        input.SetKey(Key.W, walking);
        if (!walking || Vector3.DistanceSquared(Flat(feet), Flat(_lastPlace)) > 0.25f)
        {
            _lastPlace = feet;
            _lastHeadway = now;
            return;
        }
        if (now - _lastHeadway < StuckSeconds) return;
        // A door in the way opens as the player stands at it: wait for it a while.
        if (DoorAhead(engine, eye, look, self) && now - _lastHeadway < DoorWaitSeconds) return;
        // No headway: step aside and hop, then plan again from wherever that leaves us.
        _stepLeft = !_stepLeft;
        input.SetKey(_stepLeft ? Key.A : Key.D, true);
        hands.Tap(input, Key.Space);
        _unstickUntil = now + UnstickSeconds;
        _lastHeadway = now + UnstickSeconds;
        _nextPath = float.NegativeInfinity;
    }

    /// <summary>Stands still (the headway clock restarts).</summary>
    public void Stop(Ironwood.Engine.Engine engine, InputState input)
    {
        input.SetKey(Key.W, false);
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);
        _lastHeadway = engine.Time.Time;
    }

    /// <summary>A place on the navigation map near <paramref name="point"/>, or the point itself when there is no map.</summary>
    public static Vector3 OnMap(Ironwood.Engine.Engine engine, Vector3 point, float reach = 8f)
    {
        var navigation = NavigationSystem.Of(engine);
        return !navigation.Map.IsEmpty && navigation.SamplePosition(point, reach, out var hit) ? hit.Position : point;
    }

    public void Forget()
    {
        _nextPath = float.NegativeInfinity;
        _unstickUntil = float.NegativeInfinity;
    }

    // The next corner of a path along the navigation map, walked straight when there is no map.
    private Vector3 NextCorner(Ironwood.Engine.Engine engine, Vector3 feet, Vector3 destination)
    {
        var navigation = NavigationSystem.Of(engine);
        if (navigation.Map.IsEmpty) return destination;
        if (engine.Time.UnscaledTime >= _nextPath || Vector3.DistanceSquared(_pathGoal, destination) > 4f)
        {
            _nextPath = engine.Time.UnscaledTime + RepathSeconds;
            _pathGoal = destination;
            _corner = 1;
            if (navigation.CalculatePath(feet, destination, _path) == NavPathStatus.Invalid || _path.Count == 0) return destination;
        }
        if (_path.Count == 0) return destination;
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - feet).Length() < 0.8f) _corner++;
        return _corner < _path.Count ? _path[_corner] : destination;
    }

    // What is right in front of the eye is part of a door.
    private static bool DoorAhead(Ironwood.Engine.Engine engine, Vector3 eye, SmoothMouseLook look, Ironwood.Engine.GameObject self)
    {
        var yaw = look.rotationX * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        if (!ShotTracing.For(engine).Trace(eye - Vector3.UnitY * 0.6f, forward, 2f, ShotTracing.AllLayers, self, out var hit)) return false;
        var what = hit.GameObject;
        return what.GetComponentInParent<SC_SlidingDoor>() is not null || what.GetComponentInParent<DoorTrigger>() is not null
            || what.Transform.Parent?.GameObject.GetComponentInChildren<SC_SlidingDoor>() is not null
            || what.Transform.Parent?.GameObject.GetComponentInChildren<DoorTrigger>() is not null;
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
