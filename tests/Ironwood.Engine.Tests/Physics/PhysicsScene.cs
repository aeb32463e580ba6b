/*
 * Supplies the shared test bench for physics: a headless engine with helpers that add box and
 * sphere colliders, and a component that logs trigger calls. A test creates a PhysicsScene, adds
 * shapes, calls Step to advance frames and then questions World.
 */
using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a headless host.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Created with the scene, so two scenes share no engine or physics world.
    /// </summary>
    public HeadlessHost Host { get; } = new();
    public Engine Engine => Host.Engine;
    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    /// <summary>
    /// Size is the full edge length and the position is the middle, so a box resting on y = 0 needs
    /// half its height as y. The position is set in world space after parenting, so it does not
    /// depend on where the parent is.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Transform? parent = null)
    {
        var go = Engine.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = Engine.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// Advances the whole host and not just the physics world, so components are updated too.
    /// </summary>
    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>Records the trigger calls its object receives.</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// Entries keep the order of the calls, such as "enter Player" then "exit Player", so a test
    /// can check sequence as well as number.
    /// </summary>
    public readonly List<string> Calls = new();

    /// <summary>
    /// Counts by the word at the front, so the name of the other object does not matter.
    /// </summary>
    public int Enters => Calls.Count(c => c.StartsWith("enter"));
    public int Exits => Calls.Count(c => c.StartsWith("exit"));

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.GameObject.Name);
}
