/*
 * Casts the same rays through a Jitter2 world and through the engine's PhysicsWorld, both filled
 * from one BoxField. Setup builds the two worlds and converts the rays before anything is timed.
 * RawScene and EngineScene are shared with the other ray cast measurements, so a change to either
 * moves those results too, and the two must keep describing the same boxes for the comparison to
 * hold.
 */
using BenchmarkDotNet.Attributes;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironwood.Benchmarks.Physics;

/// <summary>
/// 100,000 nearest-hit ray casts against 2,000 static boxes: straight through Jitter2's tree, and through the
/// engine's query (layer mask, trigger and inside-start filters, hit built with its collider).
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private BoxField _field = null!;
    private World _raw = null!;
    private JVector[] _rawOrigins = null!;
    private JVector[] _rawDirections = null!;
    private PhysicsWorld _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _field = new BoxField();
        _raw = RawScene(_field);
        // Converted ahead of time so that the raw side is not charged for turning Vector3 into
        // JVector.
        _rawOrigins = Array.ConvertAll(_field.Origins, v => new JVector(v.X, v.Y, v.Z));
        _rawDirections = Array.ConvertAll(_field.Directions, v => new JVector(v.X, v.Y, v.Z));
        _engine = EngineScene(_field);
    }

    /// <summary>
    /// OperationsPerInvoke divides the time of one call by 100,000, so the report shows the cost
    /// per ray.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = BoxField.RayCount)]
    public int RawJitter2()
    {
        var tree = _raw.DynamicTree;
        var hits = 0;
        for (var i = 0; i < _rawOrigins.Length; i++)
            if (tree.RayCast(_rawOrigins[i], _rawDirections[i], BoxField.RayLength, null, null, out _, out _, out _)) hits++;
        // Returning the count gives BenchmarkDotNet a result to consume, which keeps the casts
        // from being optimised away.
        return hits;
    }

    [Benchmark(OperationsPerInvoke = BoxField.RayCount)]
    public int Engine()
    {
        var origins = _field.Origins;
        var directions = _field.Directions;
        var hits = 0;
        for (var i = 0; i < origins.Length; i++)
            if (_engine.Raycast(origins[i], directions[i], out _, BoxField.RayLength)) hits++;
        return hits;
    }

    internal static World RawScene(BoxField field)
    {
        var world = new World();
        for (var i = 0; i < BoxField.BoxCount; i++)
        {
            var body = world.CreateRigidBody();
            var c = field.Centers[i];
            var s = field.Sizes[i];
            body.Position = new JVector(c.X, c.Y, c.Z);
            body.MotionType = MotionType.Static;
            // Preserve leaves the body's mass and inertia as they are, because a static body has
            // no use for values worked out from its shape.
            body.AddShape(new BoxShape(s.X, s.Y, s.Z), MassInertiaUpdateMode.Preserve);
        }
        // One single-threaded step before the world is handed out, matching the one step that
        // EngineScene takes.
        world.Step(1f / 60f, multiThread: false);
        return world;
    }

    /// <summary>The same boxes as engine objects, built as a scene so each collider joins the tree once, as above.</summary>
    internal static PhysicsWorld EngineScene(BoxField field)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Boxes", scene =>
        {
            for (var i = 0; i < BoxField.BoxCount; i++)
            {
                var go = scene.CreateObject("Box" + i);
                go.Transform.Position = field.Centers[i];
                go.AddComponent<BoxCollider>().Size = field.Sizes[i];
            }
        });
        // The scene must be registered under index 0 before this call, and loaded before the step
        // and the lookup of its physics world.
        host.LoadScene(0);
        host.Step();
        return PhysicsWorld.Of(host.Engine);
    }
}
