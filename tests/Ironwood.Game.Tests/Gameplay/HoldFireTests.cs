using Ironwood.Game.Automation;
using Ironwood.Game.Flow;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>
/// A player who never fires and walks up to the squad of the first mission is shot down, at the frame time of a
/// test run and at that of a slow window.
/// </summary>
public sealed class HoldFireTests : GameStaticsTest
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.045f)]
    public void A_player_who_holds_fire_in_front_of_the_soldiers_is_killed(float frameTime)
    {
        using var start = new LevelStart(GameModes.forest, 0, frameTime);
        var pilot = new Autopilot { AfterLevel = AfterLevel.Stay, HoldFire = true };
        var player = start.Game.player!.GameObject.GetComponent<PlayerController>()!;

        // The squad is in sight within seconds; three soldiers firing at a player who stands still kill him well
        // within this.
        const float MaxSeconds = 20f;
        while (start.Host.Engine.Time.Time < MaxSeconds && player.hitPoints >= 1f)
        {
            pilot.Think(start.Host.Engine);
            start.Host.Step();
        }
        Assert.True(player.hitPoints < 1f, $"still standing with {player.hitPoints:0} hit points after {MaxSeconds} s, kills {pilot.Kills}");
    }
}
