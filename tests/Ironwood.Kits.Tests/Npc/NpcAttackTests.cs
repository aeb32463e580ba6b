/*
 * Fires NPC attacks at a real player controller and measures the hit points lost. Shooter puts a
 * gunman at a given distance from the origin with perfect accuracy and 10 damage per blow. Each
 * test calls Fire once and then runs 0.6 s, which leaves room for a whole burst at 0.1 s
 * intervals.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Npc;

public class NpcAttackTests
{
    private static (HeadlessHost Host, FakeAi Ai, NpcAttack Attack, Kits.FirstPerson.PlayerController Player) Shooter(NpcAttackMode mode, float distance)
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        var npc = host.Engine.CreateObject("Gunman");
        npc.Transform.Position = new Vector3(0f, 0f, distance);
        var ai = npc.AddComponent<FakeAi>();
        ai.eyeHeight = 1.5f;
        ai.target = rig.Player.Transform;
        // The aim point is set by hand, since FakeAi is not asked to look for targets here. It
        // lies 0.45 above the player's position.
        ai.lastVisibleTargetPosition = rig.Player.Transform.Position + Vector3.UnitY * 0.45f;
        var attack = npc.AddComponent<NpcAttack>();
        attack.mode = mode;
        attack.damage = 10f;
        attack.inaccuracy = 0f;
        attack.burstInterval = 0.1f;
        world.Add(npc, 0.3f, new Vector3(0f, 1f, 0f));
        host.Step();
        return (host, ai, attack, rig.Controller);
    }

    [Theory]
    [InlineData(NpcAttackMode.Shot, 10f, 1)]
    [InlineData(NpcAttackMode.Burst, 10f, 3)]
    [InlineData(NpcAttackMode.Melee, 1.2f, 1)]
    public void An_npc_attack_hits_the_aim_point_and_deals_its_damage(NpcAttackMode mode, float distance, int blows)
    {
        var (host, _, attack, player) = Shooter(mode, distance);
        var struck = 0;
        // Attacked is also raised for a miss, with null as the object struck, so only real hits
        // are counted.
        attack.Attacked += (_, _, what) => { if (what is not null) struck++; };

        attack.Fire();
        host.RunFor(0.6f);

        Assert.Equal(blows, struck);
        // A burst lands three blows: 100 - 3 x 10 = 70. A shot or a melee strike leaves 90.
        Assert.Equal(100f - 10f * blows, player.hitPoints, 3);
    }

    [Fact]
    public void A_melee_strike_out_of_reach_deals_nothing()
    {
        var (host, _, attack, player) = Shooter(NpcAttackMode.Melee, 5f);
        attack.Fire();
        host.RunFor(0.6f);
        Assert.Equal(100f, player.hitPoints);
    }

    [Fact]
    public void A_burst_ends_when_the_npc_behaviour_is_switched_off_as_at_death()
    {
        var (host, ai, attack, player) = Shooter(NpcAttackMode.Burst, 10f);
        attack.Fire();
        ai.Enabled = false;
        host.RunFor(0.6f);
        // 90 means exactly one round landed. Switching the behaviour off straight after Fire does
        // not take that round back, but it stops the other two.
        Assert.Equal(90f, player.hitPoints, 3);
    }
}
