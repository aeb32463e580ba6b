using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Demos.Showcase;

/// <summary>Turns its object about its own up axis, faster or slower as the showcase's speed says.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    public ShowcaseState? State { get; set; }

    protected override void Update()
    {
        var speed = State?.SpinSpeed ?? 1f;
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * speed * Time.DeltaTime, 0f));
    }
}
