using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Game.Presentation;

/// <summary>Circles the camera slowly around a point, looking at it: the living backdrop of a menu.</summary>
public sealed class BackdropOrbit : Component
{
    public Vector3 center;
    public float radius = 10f;
    public float height = 3f;
    public float degreesPerSecond = 2f;
    public float startAngle;

    private float _angle;

    protected override void Start()
    {
        _angle = startAngle;
        Place();
    }

    protected override void Update()
    {
        // Real time, so the view keeps drifting whatever the time scale.
        _angle += degreesPerSecond * Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var a = _angle * (MathF.PI / 180f);
        Transform.Position = center + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.LookAt(center);
    }
}
