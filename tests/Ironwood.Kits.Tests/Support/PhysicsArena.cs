/*
 * Sets up a physics scene in its constructor and lets it run for three frames, so a test starts
 * with the floor and player already simulated. The helpers then add solid boxes and trigger
 * spheres to the same engine or hold a key down for a while.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Kits.Tests.Support;

/// <summary>A real physics world: a floor, boxes on demand and a player on the character motor.</summary>
internal sealed class PhysicsArena
{
    public PhysicsArena(Vector3? playerFeet = null)
    {
        Host = new HeadlessHost();
        // Centred at -0.5 and 1 high, so its top is at y = 0. It reaches 30 units from the origin
        // each way.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Rig = FirstPersonRig.Build(Host.Engine, playerFeet ?? Vector3.Zero, addBody: body => body.AddComponent<CharacterMotor>());
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
    public FirstPersonParts Rig { get; }
    public Engine.Engine Engine => Host.Engine;

    public GameObject Box(string name, Vector3 centre, Vector3 size, string tag = GameObject.Untagged)
    {
        var box = Host.Engine.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public GameObject Trigger(string name, Vector3 centre, float radius, string tag = GameObject.Untagged)
    {
        var trigger = Host.Engine.CreateObject(name);
        trigger.Tag = tag;
        trigger.Transform.Position = centre;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return trigger;
    }

    /// <summary>Holds a key for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(Engine.Input.Key key, float seconds)
    {
        Host.Input.SetKey(key, true);
        Host.RunFor(seconds);
        // No frame runs after the release, so the game reacts to it on the caller's next step.
        Host.Input.SetKey(key, false);
    }
}
