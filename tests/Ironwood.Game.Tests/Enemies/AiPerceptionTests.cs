/*
 * Checks what an NPC sees, hears and targets: walls, gunfire, a player behind it or leaning,
 * wounds, factions and dead targets. Each test places the NPC and player at chosen distances and
 * facings, calls Awake to get past the silent first second, then changes one condition and runs
 * about 0.35 seconds so perception can catch up. Yaw 0 faces +Z and 180 faces -Z, which decides
 * whether the player, placed at negative Z, is in front or behind.
 */
using System.Numerics;
using Ironwood.Game.Enemies;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Tests.Enemies;

public sealed class AiPerceptionTests
{
    // Runs past the NPC's first second of silence.
    private static void Awake(EnemyArena arena, AI ai)
    {
        // A spawnTime above zero marks the end of spawning. The wait counts from that moment
        // rather than from the arena's start, and its extra 0.05 seconds clears the one-second
        // limit.
        Assert.True(arena.RunUntil(() => ai.spawnTime > 0f, 1f));
        arena.RunUntil(() => arena.Now > ai.spawnTime + 1.05f, 2f);
    }

    /// <summary>
    /// The wall stands halfway to the player and is 3 metres high, so it covers the line of sight.
    /// sightBlocked must agree with the wall, which separates a blocked view from a player who
    /// simply goes unnoticed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AWallBeforeThePlayerHidesHim(bool wall, bool seen)
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -12f));
        if (wall) arena.Wall(new Vector3(0f, 1.5f, -6f), new Vector3(6f, 3f, 0.4f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f, configure: a => a.shootRange = 0f);
        Awake(arena, ai);
        arena.Run(0.4f);

        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(wall, ai.sightBlocked);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 2.5f, false)]
    public void GunfireOfTheLastTwoSecondsIsHeardThroughWallsButSilentWeaponsAreNot(bool silent, float secondsAgo, bool heard)
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -12f));
        arena.Wall(new Vector3(0f, 1.5f, -6f), new Vector3(10f, 3f, 0.4f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f);
        Awake(arena, ai);
        var weapon = arena.Player.Weapons.WeaponBehaviourComponent!;
        weapon.silentShots = silent;
        // Fakes a shot by its time alone, without firing. After the run below the ages are about
        // 1.35 and 2.85 seconds, still on either side of the two-second limit.
        weapon.shotStartTime = arena.Now - secondsAgo;
        arena.Run(0.35f);

        Assert.Equal(heard, ai.heardPlayer);
        Assert.False(ai.targetVisible);
        // The silent and stale cases end here, as there is nothing to run toward.
        if (!heard) return;
        Assert.Same(arena.Player.Player.Transform, ai.target);
        var before = EnemyArena.Flat(ai.Transform.Position, arena.Player.Player.Transform.Position);
        arena.Run(1.5f);
        Assert.True(EnemyArena.Flat(ai.Transform.Position, arena.Player.Player.Transform.Position) < before - 1f, "runs toward the shots");
    }

    /// <summary>
    /// The player states compared in the test below; only one of them differs from calm at a time.
    /// </summary>
    public enum Calm { Calm, Sprinting, Wounded }

    [Theory]
    [InlineData(Calm.Calm, false)]
    [InlineData(Calm.Sprinting, true)]
    [InlineData(Calm.Wounded, true)]
    public void ACalmPlayerBehindTheNpcIsNotSeen(Calm state, bool seen)
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -10f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 0f, configure: a => a.shootRange = 0f);
        Awake(arena, ai);
        // With the walker switched off, its own update can't overwrite the sprinting value set by
        // hand.
        arena.Player.Walker.Enabled = false;
        arena.Player.Walker.sprinting = state == Calm.Sprinting;
        // Stamping attackedTime stands for a fresh hit on the NPC without costing it hit points.
        if (state == Calm.Wounded) ai.attackedTime = arena.Now;
        arena.Run(0.35f);

        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    /// <summary>
    /// Leaning alone doesn't move the aim: the target stays the player's transform until the NPC is
    /// also wounded. It then becomes leanObj with eye height 0, since that object already sits
    /// where he leans. The lean ends only 0.35 seconds after the wound run, so the return to the
    /// player's transform comes from the lean and not from the wound wearing off.
    /// </summary>
    [Fact]
    public void AWoundedNpcLeaningPlayerIsAimedAtWhereHeLeansUntilTheLeanEnds()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -10f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f, configure: a => a.shootRange = 0f);
        Awake(arena, ai);
        var walker = arena.Player.Walker;
        walker.Enabled = false;
        walker.leanAmt = 0.6f;
        walker.leanObj!.LocalPosition = new Vector3(0.6f, walker.midPos, 0f);
        arena.Run(0.35f);
        Assert.Same(arena.Player.Player.Transform, ai.target);

        ai.attackedTime = arena.Now;
        arena.Run(0.35f);
        Assert.Same(walker.leanObj, ai.target);
        Assert.Equal(0f, ai.targetEyeHeight);

        walker.leanAmt = 0f;
        arena.Run(0.35f);
        Assert.Same(arena.Player.Player.Transform, ai.target);
        Assert.Equal(0.25f * walker.CapsuleHeight, ai.targetEyeHeight, 3);
    }

    /// <summary>
    /// An attackRange of 10 gives 10 * 6 = 60 just after the hit. The two runs add up to 6.35
    /// seconds, past the limit, and the range is 10 again.
    /// </summary>
    [Fact]
    public void AWoundedNpcPerceivesSixTimesFartherForSixSeconds()
    {
        var arena = new EnemyArena();
        var ai = arena.Soldier(new Vector3(0f, 0f, 30f), configure: a => { a.factionNum = 1; a.attackRange = 10f; });
        Awake(arena, ai);
        Assert.Equal(10f, ai.attackRangeAmt);

        ai.attackedTime = arena.Now;
        arena.Run(0.35f);
        Assert.Equal(60f, ai.attackRangeAmt);
        arena.Run(6f);
        Assert.Equal(10f, ai.attackRangeAmt);
    }

    [Fact]
    public void NpcsOfOneFactionNeverTargetEachOtherAndFactionThreeTargetsOneAndTwo()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -55f));
        // These two face each other 8 metres apart, so distance or facing can't explain their
        // having no target. They stand 38 metres beyond the mixed group.
        var a = arena.Soldier(new Vector3(-4f, 0f, 52f), yaw: 90f, configure: x => x.factionNum = 2);
        var b = arena.Soldier(new Vector3(4f, 0f, 52f), yaw: -90f, configure: x => x.factionNum = 2);
        var three = arena.Soldier(new Vector3(0f, 0f, 10f), configure: x => x.factionNum = 3);
        var one = arena.Soldier(new Vector3(-6f, 0f, 14f), yaw: 90f, configure: x => x.factionNum = 1);
        var two = arena.Soldier(new Vector3(6f, 0f, 14f), yaw: -90f, configure: x => x.factionNum = 2);
        Awake(arena, three);
        arena.Run(1f);

        Assert.Null(a.target);
        Assert.Null(b.target);
        // Both are about 7.2 metres from the third NPC, so either one is a valid choice.
        Assert.Contains(three.target, new[] { one.Transform, two.Transform });
        Assert.Contains(two.target, new[] { one.Transform, three.Transform });
    }

    [Fact]
    public void ADeadNpcTargetIsDropped()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -55f));
        var friend = arena.Soldier(new Vector3(0f, 0f, 0f), configure: a => { a.factionNum = 1; a.shootRange = 0f; });
        var foe = arena.Soldier(new Vector3(0f, 0f, 10f), yaw: 180f, configure: a => { a.factionNum = 2; a.shootRange = 0f; });
        Awake(arena, friend);
        Assert.True(arena.RunUntil(() => friend.target == foe.Transform && friend.targetVisible, 2f));

        // 500 damage against the template's 100 hit points kills in one hit. The friend then gets
        // 0.7 seconds to notice and let go of the target, its AI reference and its visible flag
        // together.
        foe.GetComponent<CharacterDamage>()!.ApplyDamage(new(500f, foe.Transform.Position, Vector3.UnitZ, null));
        arena.Run(0.7f);

        Assert.True(foe.GetComponent<CharacterDamage>()!.dead);
        Assert.False(foe.Enabled);
        Assert.Null(friend.target);
        Assert.Null(friend.TargetAIComponent);
        Assert.False(friend.targetVisible);
    }
}
