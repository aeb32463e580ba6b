using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Game.Automation;

/// <summary>
/// What the autopilot does with nothing in view and nothing on the map: it looks round once, then walks to a place
/// it has not tried, and looks round again there. Its own random numbers, so the game's sequence is left as it is.
/// </summary>
internal sealed class PilotSearch
{
    private const float LookRoundSeconds = 3f;
    private const float TurnDegreesPerSecond = 120f;
    private const float StrideMetres = 18f;
    private const float GiveUpSeconds = 12f;

    private readonly Random _random = new(7);
    private float _lookSince = float.NaN;
    private Vector3? _goal;
    private float _goalUntil;

    public void Forget()
    {
        _lookSince = float.NaN;
        _goal = null;
    }

    /// <summary>Where to walk now, or null while it looks round (it turns the view itself).</summary>
    public Vector3? Next(Ironwood.Engine.Engine engine, InputState input, SmoothMouseLook look, Vector3 feet)
    {
        var now = engine.Time.Time;
        if (_goal is { } goal && now < _goalUntil && PilotRoute.Flat(goal - feet).Length() > 1.5f) return goal;
        if (_goal is not null)
        {
            _goal = null;
            _lookSince = now;
        }
        if (float.IsNaN(_lookSince)) _lookSince = now;
        if (now - _lookSince < LookRoundSeconds)
        {
            PilotHands.TurnBy(input, look, TurnDegreesPerSecond * engine.Time.DeltaTime);
            return null;
        }
        var angle = _random.NextSingle() * MathF.Tau;
        _goal = PilotRoute.OnMap(engine, feet + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * StrideMetres, StrideMetres);
        _goalUntil = now + GiveUpSeconds;
        return _goal;
    }
}
