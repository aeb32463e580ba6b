using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Combat;

/// <summary>What a traced shot touched first.</summary>
public readonly record struct ShotHit(GameObject GameObject, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}

/// <summary>
/// The world queries the kits need for shots, use rays, explosions and sight: the nearest hit along a ray and
/// the objects overlapping a sphere. An engine system, so a scene has one and tests can put their own.
/// </summary>
public interface IShotTracer : IEngineSystem
{
    /// <summary>Nearest hit along the ray within <paramref name="maxDistance"/>, skipping <paramref name="ignore"/> and its children.</summary>
    bool Trace(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, GameObject? ignore, out ShotHit hit);

    /// <summary>Adds each object with a collider overlapping the sphere to <paramref name="results"/> (once per collider).</summary>
    void Overlap(Vector3 centre, float radius, int layerMask, List<GameObject> results);
}

public static class ShotTracing
{
    public const int AllLayers = LayerMask.DefaultQuery;

    /// <summary>The engine's tracer: one added by the scene (or a test), else one over the physics world.</summary>
    public static IShotTracer For(Ironwood.Engine.Engine engine) =>
        engine.GetSystem<IShotTracer>() ?? engine.AddSystem(new PhysicsShotTracer(PhysicsWorld.Of(engine)));
}
