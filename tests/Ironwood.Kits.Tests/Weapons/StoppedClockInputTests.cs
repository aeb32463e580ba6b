/*
 * Checks that choosing a weapon by key has no effect while game time stands still, whether by a
 * zero time scale or a held pause, and works again afterwards.
 */
using Ironwood.Engine.Input;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class StoppedClockInputTests
{
    [Theory]
    [InlineData("time scale 0")]
    [InlineData("clock pause")]
    public void While_game_time_is_stopped_the_weapons_ignore_the_player_and_answer_again_after(string stoppedBy)
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        Scenes.AddGun(rig);
        var inventory = rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!;
        host.RunFor(1f);
        var gunSlot = inventory.current;
        var pause = host.Engine.Time.CreatePause();
        if (stoppedBy == "time scale 0") host.Engine.Time.TimeScale = 0f;
        else pause.Hold();

        PressHolster();
        Assert.Equal(gunSlot, inventory.current);

        // Both ways of stopping time are undone whichever case ran, so the pause is also released
        // when it was not held.
        host.Engine.Time.TimeScale = 1f;
        pause.Release();
        PressHolster();
        Assert.Equal(0, inventory.current);

        // Press and release each get their own step, so the second call counts as a new press.
        void PressHolster()
        {
            host.Input.SetKey(Key.Alpha0, true);
            host.Step();
            host.Input.SetKey(Key.Alpha0, false);
            host.Step();
        }
    }
}
