/*
 * Walks a kinematic box through a scripted trigger twice and checks that the NPC on it is told to
 * turn just once.
 */
using System.Numerics;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Npc;

public class NpcMoveTriggerTests
{
    [Fact]
    public void An_npc_arriving_in_a_scripted_trigger_is_turned_once()
    {
        var arena = new PhysicsArena(playerFeet: new Vector3(0f, 0f, -20f));
        var trigger = arena.Trigger("Stop", new Vector3(0f, 1f, 5f), 1f);
        trigger.AddComponent<NpcMoveTrigger>();
        var npc = arena.Box("Walker", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
        npc.AddComponent<Rigidbody>().IsKinematic = true;
        var ai = npc.AddComponent<FakeAi>();
        arena.Host.Step(2);

        for (var i = 0; i < 120; i++)
        {
            npc.Transform.Position += new Vector3(0f, 0f, 0.1f);
            arena.Host.Step();
            // After 61 moves of 0.1 the walker is at z = 6.1, past the trigger at z = 5. Sent back
            // to 0, it covers another 5.9 in the remaining 59 moves and enters the trigger a
            // second time.
            if (i == 60) npc.Transform.Position = new Vector3(0f, 1f, 0f);
        }

        Assert.Single(ai.Calls, c => c == "RotateTowards");
    }
}
