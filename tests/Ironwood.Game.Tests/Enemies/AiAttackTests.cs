/*
 * Tests how soldiers and zombies attack, by running a small arena until the behaviour shows.
 * EnemyArena places the player, walls and soldiers, and the tests step time and read the AI's
 * public state, such as attackFinished, attackTime and timeout. Shots records each attack as it
 * happens. Distances are mostly measured flat, and limits carry a little slack because the state
 * is seen only between frames.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;
using Ironwood.Game.Enemies;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Tests.Enemies;

public sealed class AiAttackTests
{
    /// <summary>
    /// Returns a live list that the event handler goes on filling while the arena runs, so it must
    /// be taken before the first shot. Height is dropped from the aim, so the angle is the turning
    /// error alone.
    /// </summary>
    private static List<(float Time, float Angle)> Shots(AI ai)
    {
        var shots = new List<(float, float)>();
        ai.GetComponent<NpcAttack>()!.Attacked += (attack, aim, _) =>
        {
            var flat = aim - attack.Transform.Position;
            flat.Y = 0f;
            shots.Add((attack.Engine.Time.Time, Mathx.Angle(attack.Transform.Forward, flat)));
        };
        return shots;
    }

    [Fact]
    public void WithinShootRangeTheNpcStopsTurnsAndFiresOnlyOnceFacingTheTarget()
    {
        // The player stands to the NPC's right.
        var arena = new EnemyArena(playerFeet: new Vector3(10f, 0f, 0f));
        // At yaw 0 the soldier faces along +Z while the player is on +X, so it has to turn about
        // 90 degrees before the angle falls under shootAngle.
        var ai = arena.Soldier(Vector3.Zero, yaw: 0f);
        var shots = Shots(ai);
        Assert.True(arena.RunUntil(() => shots.Count > 0, 5f));

        Assert.True(shots[0].Angle < ai.shootAngle, $"fired {shots[0].Angle} degrees off");
        Assert.True(EnemyArena.Flat(ai.Transform.Position, Vector3.Zero) < 0.2f, "stood still to fire");
        // Each shot sets attackTime two seconds ahead, the hold that the guard test below waits
        // out.
        Assert.Equal(shots[0].Time + 2f, ai.attackTime, 2);
    }

    [Fact]
    public void BeyondShootRangeTheNpcRunsAtTheTargetAndFiresOnceWithinIt()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -24f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f);
        var shots = Shots(ai);
        Assert.True(arena.RunUntil(() => ai.targetVisible, 3f));
        // Long enough for the run to begin, yet too short to cover the 24 units down to shooting
        // range.
        arena.Run(0.7f);

        Assert.Empty(shots);
        Assert.Equal(ai.runSpeed, ai.agent!.Speed);
        Assert.True(arena.RunUntil(() => shots.Count > 0, 10f));
        Assert.True(EnemyArena.Flat(ai.Transform.Position, arena.Player.Player.Transform.Position) < ai.shootRange + 0.5f);
    }

    [Fact]
    public void AMoveOrderDuringAShotIsDroppedAndTheNpcStandsForTheShotsPause()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -10f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f, configure: a => { a.shotDuration = 0.5f; a.factionNum = 2; });
        Assert.True(arena.RunUntil(() => !ai.attackFinished, 5f));
        var shotStart = arena.Now;
        var at = ai.Transform.Position;
        // Given in the middle of the shot, the order must have no effect; the loop below checks on
        // each frame that the soldier stays where it was.
        ai.GoToPosition(new Vector3(20f, 0f, 20f), true);

        var stoodFor = 0f;
        // The five-second cap ends the loop if the attack never finishes, so the test cannot hang.
        while (!ai.attackFinished && stoodFor < 5f)
        {
            arena.Host.Step();
            stoodFor = arena.Now - shotStart;
            Assert.True(Vector3.Distance(at, ai.Transform.Position) < 0.05f, "does not move during the shot");
        }
        // The sequence waits delayShootTime twice around the 0.5 s shot; 0.02 s is allowed for
        // frame rounding.
        Assert.True(stoodFor >= 2f * ai.delayShootTime + ai.shotDuration - 0.02f, $"the sequence lasted {stoodFor} s");
    }

    [Fact]
    public void AfterAShotTheGuardHoldsForTwoSecondsBeforeWalkingBackToItsPost()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -10f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f);
        var shots = Shots(ai);
        Assert.True(arena.RunUntil(() => shots.Count > 0, 5f));
        // The target goes away and the guard finds itself off its post.
        arena.Player.Player.SetActive(false);
        arena.Host.RunUntil(() => ai.attackFinished, 120);
        // Puts the guard 8 units from its post at the origin, so that walking back is visible as a
        // shrinking distance.
        ai.agent!.Warp(new Vector3(8f, 0f, 0f));
        var away = ai.Transform.Position;

        // Stops just short of attackTime, so the check covers nearly the whole hold. The 1.5 s
        // after it reach past the hold and leave time to walk half a unit.
        arena.RunUntil(() => arena.Now > ai.attackTime - 0.05f, 3f);
        Assert.True(Vector3.Distance(away, ai.Transform.Position) < 0.05f, "held until the attack hold ran out");
        arena.Run(1.5f);
        Assert.True(EnemyArena.Flat(ai.Transform.Position, Vector3.Zero) < EnemyArena.Flat(away, Vector3.Zero) - 0.5f, "walking back");
        Assert.Equal(ai.walkSpeed, ai.agent.Speed);
    }

    [Fact]
    public void AHiddenTargetIsChasedForSixSecondsAfterTheLastSightingThenForgotten()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -24f));
        // A closed room far off, where the player hides.
        arena.Wall(new Vector3(40f, 1.5f, 36f), new Vector3(8f, 3f, 0.4f));
        arena.Wall(new Vector3(40f, 1.5f, 44f), new Vector3(8f, 3f, 0.4f));
        arena.Wall(new Vector3(36f, 1.5f, 40f), new Vector3(0.4f, 3f, 8f));
        arena.Wall(new Vector3(44f, 1.5f, 40f), new Vector3(0.4f, 3f, 8f));
        // The room lies about 57 units away, so a range of 80 keeps the hidden player within
        // reach. The target is then lost because of the walls and not the distance.
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f, configure: a => a.attackRange = 80f);
        Assert.True(arena.RunUntil(() => ai.targetVisible, 3f));
        arena.MovePlayer(new Vector3(40f, 0f, 40f));
        arena.Host.Step();
        // A sighting sets timeout six seconds ahead, so subtracting 6 gives the time of the last
        // one. Forgetting is accepted from 6 to 6.8 s after it.
        var lastSeen = ai.timeout - 6f;

        Assert.True(arena.RunUntil(() => ai.target is null, 10f));
        Assert.InRange(arena.Now, lastSeen + 6f, lastSeen + 6.8f);
        Assert.False(ai.alertTaunt);
        Assert.False(ai.heardPlayer);
    }

    [Fact]
    public void AnAlertLinePlaysAtTheFirstAttackStepAndTauntsWaitForIt()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -10f));
        // A chance of 1 takes the luck out of taunting, so the only thing left to hold back the
        // first taunt is tauntDelay counted from the alert line.
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f, configure: a => a.tauntChance = 1f);
        Assert.True(arena.RunUntil(() => ai.alertTaunt, 3f));
        var alertAt = ai.lastTauntTime;
        Assert.Contains(ai.vocalFx!.Clip, ai.alertSnds);

        Assert.True(arena.RunUntil(() => ai.lastTauntTime > alertAt, 4f));
        Assert.True(ai.lastTauntTime >= alertAt + ai.tauntDelay);
        Assert.Contains(ai.vocalFx.Clip, ai.tauntSnds);
    }
}

public sealed class ZombieAiTests
{
    [Fact]
    public void AZombieClosesInAndStrikesWithinArmsReach()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -12f));
        var holder = arena.Engine.CreateObject("Staging");
        // The zombie is created under an inactive parent, so its components do not wake until
        // SetParent(null) frees it fully placed.
        holder.SetActive(false);
        arena.Soldier(new Vector3(40f, 0f, 40f), configure: a => a.factionNum = 1);
        var zombie = arena.Engine.Instantiate(Ironwood.Game.Content.Enemies.EnemyTemplates.Zombie(Ironwood.Game.Content.Sounds.GroundKind.Grass),
            Vector3.Zero, Rotations.FromEuler(0f, 180f, 0f), holder.Transform);
        zombie.Transform.SetParent(null);
        var ai = zombie.GetComponent<AI>()!;
        // The starting health is kept because the strike is recognised only by a drop below it.
        // The distance check afterwards rules out a hit from afar.
        var hp = arena.Player.Controller.hitPoints;

        var struck = arena.RunUntil(() => arena.Player.Controller.hitPoints < hp, 12f);
        Assert.True(struck, "struck the player");
        Assert.True(EnemyArena.Flat(ai.Transform.Position, arena.Player.Player.Transform.Position) < ai.shootRange + 0.6f);
    }
}
