using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Game.Content.Gameplay.CutScenes;

/// <summary>
/// Flies its camera smoothly through the points of <see cref="path"/> while looking at <see cref="focus"/>, and
/// calls <see cref="finished"/> once when the flight is over. Shown again, it flies again.
/// </summary>
internal sealed class CameraFlight : Component
{
    public Vector3[] path = [];
    public Vector3 focus;
    public float duration = 6f;
    public Action? finished;

    private float _elapsed;
    private bool _done;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _done = false;
        Place(0f);
    }

    protected override void Update()
    {
        if (_done) return;
        _elapsed += Time.DeltaTime;
        var t = MathF.Min(1f, _elapsed / duration);
        Place(t * t * (3f - 2f * t));
        if (t < 1f) return;
        _done = true;
        finished?.Invoke();
    }

    private void Place(float t)
    {
        if (path.Length == 0) return;
        Transform.Position = Sample(t);
        Transform.LookAt(focus);
    }

    // A Catmull-Rom curve through every point, ends held.
    private Vector3 Sample(float t)
    {
        if (path.Length == 1) return path[0];
        var scaled = t * (path.Length - 1);
        var i = Math.Min((int)scaled, path.Length - 2);
        var u = scaled - i;
        var p0 = path[Math.Max(i - 1, 0)];
        var p1 = path[i];
        var p2 = path[i + 1];
        var p3 = path[Math.Min(i + 2, path.Length - 1)];
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u * u + (3f * p1 - p0 - 3f * p2 + p3) * u * u * u);
    }
}
