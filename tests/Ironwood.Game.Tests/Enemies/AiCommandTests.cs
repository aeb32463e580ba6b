/*
 * Checks how a friendly NPC answers the player: use toggles follow and stay, a run of quick uses
 * ends in a joke, and a move order sends it to a spot. Tests take an arena and NPC from Friend,
 * call CommandNPC or GoToPosition directly, and step simulated time between calls. The gaps
 * between calls matter as much as their number, since half a second separates a toggle from a
 * rapid use.
 */
using System.Numerics;
using Ironwood.Game.Content.Enemies;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Enemies;

namespace Ironwood.Game.Tests.Enemies;

public sealed class AiCommandTests
{
    /// <summary>
    /// Runs 1.5 seconds before returning, so the NPC has spawned and settled before the first
    /// command. Passing faction 2 gives the same body and tuning but a hostile side.
    /// </summary>
    private static (EnemyArena Arena, AI Friend) Friend(int faction = 1)
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -20f));
        var ai = arena.Soldier(new Vector3(0f, 0f, 5f), tuning: EnemyTuning.Friend(GroundKind.Dirt), configure: a => a.factionNum = faction);
        arena.Run(1.5f);
        return (arena, ai);
    }

    /// <summary>
    /// The second use comes 0.3 seconds after the first and is ignored; the third comes 0.9 seconds
    /// after the first and toggles. Staying makes the current position the new post.
    /// </summary>
    [Fact]
    public void UsesToggleFollowAndStayButNotWithinHalfASecond()
    {
        var (arena, ai) = Friend();
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        arena.Run(0.3f);
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        arena.Run(0.6f);
        ai.CommandNPC();
        Assert.False(ai.followPlayer);
        Assert.Equal(ai.Transform.Position, ai.startPosition);
    }

    [Fact]
    public void AFollowerFarBehindRunsAndStopsNearThePlayer()
    {
        var (arena, ai) = Friend();
        ai.CommandNPC();
        arena.Run(1f);
        Assert.Equal(ai.runSpeed, ai.agent!.Speed);
        Assert.True(arena.RunUntil(() => EnemyArena.Flat(ai.Transform.Position, arena.Player.Player.Transform.Position) <= ai.pickNextDestDist + 0.3f, 15f));
        arena.Run(1f);
        var there = ai.Transform.Position;
        arena.Run(1f);
        Assert.True(Vector3.Distance(there, ai.Transform.Position) < 0.2f);
    }

    /// <summary>
    /// Uses 0.2 seconds apart stay inside the half-second window, so they build the series. The
    /// 34th stamps jokePlaying with the current time and resets the count.
    /// </summary>
    [Fact]
    public void TheThirtyFourthRapidUsePlaysAJoke()
    {
        var (arena, ai) = Friend();
        for (var use = 1; use <= 33; use++)
        {
            ai.CommandNPC();
            arena.Run(0.2f);
        }
        Assert.True(ai.jokePlaying < 0f);
        ai.CommandNPC();
        Assert.Equal(arena.Now, ai.jokePlaying);
        Assert.Equal(0, ai.jokeCount);
        Assert.Contains(ai.vocalFx!.Clip, new[] { ai.jokeFx, ai.jokeFx2 });
    }

    [Fact]
    public void ASlowUseBreaksTheJokeSeries()
    {
        var (arena, ai) = Friend();
        for (var use = 0; use < 20; use++)
        {
            ai.CommandNPC();
            arena.Run(0.2f);
        }
        // Adds to the 0.2 seconds already run in the loop, leaving a gap of 0.8 seconds before the
        // next use.
        arena.Run(0.6f);
        ai.CommandNPC();
        Assert.Equal(0, ai.jokeCount);
    }

    [Fact]
    public void AHostileNpcIgnoresCommands()
    {
        var (_, ai) = Friend(faction: 2);
        ai.CommandNPC();
        Assert.False(ai.followPlayer);
        Assert.Equal(0, ai.jokeCount);
    }

    [Fact]
    public void AMoveOrderSendsTheNpcRunningAndHoldsItThere()
    {
        var (arena, ai) = Friend();
        var spot = new Vector3(12f, 0f, 5f);
        ai.GoToPosition(spot, true);
        arena.Run(1f);
        Assert.Equal(ai.runSpeed, ai.agent!.Speed);
        Assert.True(arena.RunUntil(() => EnemyArena.Flat(ai.Transform.Position, spot) <= ai.pickNextDestDist, 10f));
        Assert.True(ai.orderedMove);
    }
}
