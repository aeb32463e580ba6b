/*
 * Checks how the registry picks a target for an NPC and passes move orders to followers. World
 * sets up a player and an empty registry, and Npc places and registers characters along the x
 * axis. FindClosestTarget returns nothing that the tests read: it writes its choice to the
 * seeker's own fields, which they then inspect. For an NPC it sets both target and
 * TargetAIComponent, while for the player TargetAIComponent stays null.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Npc;

public class NpcRegistryTests
{
    private sealed record Fixture(HeadlessHost Host, NpcRegistry Registry, PlayerController Player);

    /// <summary>
    /// The player's position is a parameter because the player competes with NPCs as a target.
    /// Tests that are only about NPCs put the player 500 m away, far outside the 30 m search range.
    /// </summary>
    private static Fixture World(Vector3 playerAt)
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        rig.Player.Transform.Position = playerAt;
        var registry = host.Engine.CreateObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        host.Step();
        return new Fixture(host, registry, rig.Controller);
    }

    /// <summary>
    /// Registers the NPC straight away without stepping the host, so it can be found in the same
    /// frame.
    /// </summary>
    private static FakeAi Npc(Fixture f, int faction, float x, float eyeHeight = 1.5f)
    {
        var ai = f.Host.Engine.CreateObject($"NPC {faction} at {x}").AddComponent<FakeAi>();
        ai.factionNum = faction;
        ai.eyeHeight = eyeHeight;
        ai.Transform.Position = new Vector3(x, 0f, 0f);
        f.Registry.Register(ai);
        return ai;
    }

    /// <summary>
    /// Members of one faction spare each other, and the listed pairs of different factions are
    /// hostile in both directions.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(1, 1, false)]
    public void Factions_target_whom_they_are_hostile_to(int seeker, int other, bool hostile)
    {
        var f = World(new Vector3(0f, 0f, 500f));
        var me = Npc(f, seeker, 0f);
        var them = Npc(f, other, 5f, eyeHeight: 1.25f);

        f.Registry.FindClosestTarget(me.GameObject, me, me.Transform.Position, 30f, seeker);

        // Compares the outcome with the expected flag, so the friendly cases also prove that the
        // NPC was not taken.
        Assert.Equal(hostile, me.TargetAIComponent == them);
        if (!hostile) return;
        Assert.Same(them.Transform, me.target);
        Assert.Equal(1.25f, me.targetEyeHeight);
        // The aim point is the target's position raised by its eye height: (5, 0, 0) becomes (5,
        // 1.25, 0).
        Assert.Equal(new Vector3(5f, 1.25f, 0f), me.lastVisibleTargetPosition);
    }

    [Fact]
    public void The_closest_hostile_wins_and_the_player_wins_when_nearer_still()
    {
        var f = World(new Vector3(0f, 0f, 4f));
        var me = Npc(f, 2, 0f);
        Npc(f, 1, 9f);
        var near = Npc(f, 3, 6f);

        // The player at 4 m beats the NPCs at 6 and 9 m. Once the player moves out to 8 m, the NPC
        // at 6 m is the closest.
        f.Registry.FindClosestTarget(me.GameObject, me, Vector3.Zero, 30f, 2);
        Assert.Same(f.Player.Transform, me.target);
        // Must be null, or the seeker would treat the player as an NPC.
        Assert.Null(me.TargetAIComponent);
        Assert.Equal(0.25f * f.Player.CapsuleHeight, me.targetEyeHeight, 4);

        f.Player.Transform.Position = new Vector3(0f, 0f, 8f);
        f.Registry.FindClosestTarget(me.GameObject, me, Vector3.Zero, 30f, 2);
        // The same seeker searches again, so the new result has to replace the player it held as a
        // target.
        Assert.Same(near, me.TargetAIComponent);
    }

    [Theory]
    [InlineData(10f, false, false, false, true)]   // inside 30 m
    [InlineData(29f, false, false, false, true)]
    [InlineData(11f, true, false, false, true)]    // crouched: 0.4 x 30 = 12 m
    [InlineData(13f, true, false, false, false)]
    [InlineData(8.5f, false, true, false, true)]   // prone: 0.75 x 12 = 9 m
    [InlineData(10f, false, true, false, false)]
    [InlineData(25f, true, true, true, true)]      // heard: the full range again
    public void A_sneaking_player_is_found_only_within_the_shorter_range(float distance, bool crouched, bool prone, bool heard, bool found)
    {
        var f = World(new Vector3(distance, 0f, 0f));
        f.Player.walker!.crouched = crouched;
        f.Player.walker.prone = prone;
        var me = Npc(f, 2, 0f);
        me.heardPlayer = heard;

        // The stance factors multiply: crouching cuts 30 m to 12 m, and prone takes 0.75 of that,
        // 9 m. Having heard the player cancels both, so 25 m is in range even with both flags set.
        f.Registry.FindClosestTarget(me.GameObject, me, Vector3.Zero, 30f, 2);

        Assert.Equal(found, me.target == f.Player.Transform);
    }

    public enum Gone { Destroyed, Disabled, Inactive }

    [Theory]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.Disabled)]
    [InlineData(Gone.Inactive)]
    public void Destroyed_disabled_and_inactive_npcs_are_passed_over(Gone how)
    {
        var f = World(new Vector3(0f, 0f, 500f));
        var me = Npc(f, 2, 0f);
        var near = Npc(f, 1, 3f);
        // Gives the search something to fall back on: skipping the nearer NPC has to lead to this
        // one, not to an empty result.
        var far = Npc(f, 1, 9f);
        switch (how)
        {
            case Gone.Destroyed: f.Host.Engine.Destroy(near.GameObject); break;
            case Gone.Disabled: near.Enabled = false; break;
            case Gone.Inactive: near.GameObject.SetActive(false); break;
        }

        // No frame runs between the removal and the search, so the registry must reject an NPC
        // that was destroyed or switched off moments ago.
        f.Registry.FindClosestTarget(me.GameObject, me, Vector3.Zero, 30f, 2);

        Assert.Same(far, me.TargetAIComponent);
    }

    [Fact]
    public void Friendly_npcs_never_take_the_player_and_hunters_take_no_npc()
    {
        var f = World(new Vector3(1f, 0f, 0f));
        var friend = Npc(f, 1, 0f);
        // The player is 1 m away and is the sole candidate, so a null target shows that faction 1
        // does not attack the player.
        f.Registry.FindClosestTarget(friend.GameObject, friend, Vector3.Zero, 30f, 1);
        Assert.Null(friend.target);

        f.Player.Transform.Position = new Vector3(0f, 0f, 100f);
        var hunter = Npc(f, 2, 2f);
        hunter.huntPlayer = true;
        // The friend from above is a hostile faction 2 m away and would normally be taken. The
        // hunter ignores it, and the player at 100 m is out of range, so nothing is left.
        f.Registry.FindClosestTarget(hunter.GameObject, hunter, hunter.Transform.Position, 30f, 2);
        Assert.Null(hunter.target);
    }

    [Fact]
    public void Move_orders_reach_friendly_followers_that_do_not_lead()
    {
        var f = World(new Vector3(0f, 0f, 100f));
        var follower = Npc(f, 1, 0f);
        follower.followPlayer = true;
        var leader = Npc(f, 1, 1f);
        leader.followPlayer = true;
        leader.leadPlayer = true;
        var hostile = Npc(f, 2, 2f);
        hostile.followPlayer = true;

        // Of the three NPCs that follow the player, the leader is excluded by leadPlayer and the
        // last one by its faction.
        f.Registry.MoveFollowers(new Vector3(3f, 0f, 3f));

        Assert.Equal(new Vector3(3f, 0f, 3f), follower.MovedTo);
        // The order also ends the following; otherwise the NPC would be drawn back to the player
        // instead of staying at the ordered point.
        Assert.False(follower.followPlayer);
        Assert.Null(leader.MovedTo);
        Assert.Null(hostile.MovedTo);
    }
}
