/*
 * Makes the player lose the held gun in three ways, by the drop key while standing, by the same
 * key while walking, and by dying, then follows the thrown copy. The inventory's Dropped event
 * hands over that copy, and the handler notes its launch velocity and spin for the later checks.
 * The copy then gets two seconds to fall before its resting place is tested.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class WeaponDropTests
{
    private static readonly Prefab DroppedGun = new("Dropped Gun", root =>
    {
        root.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.15f, 0.6f);
        // The mass matters to the expected speed, which is the throw strength divided by 2.
        root.AddComponent<Rigidbody>().Mass = 2f;
    });

    [Theory]
    [InlineData("standing", 4f)]
    [InlineData("walking", 8f)]
    [InlineData("dead", 2f)]
    public void A_dropped_gun_is_thrown_forward_by_the_movement_spinning_and_lands_clear_of_the_player(string how, float strength)
    {
        var arena = new PhysicsArena();
        var spare = Scenes.AddGun(arena.Rig, g => g.dropTemplate = DroppedGun);
        // The gun added last is the one in hand, so it is the one dropped and the spare is what
        // remains to switch to.
        var gun = Scenes.AddGun(arena.Rig, g => g.dropTemplate = DroppedGun);
        var inventory = arena.Rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!;
        GameObject? thrown = null;
        var dropped = new List<WeaponBehaviour>();
        var launch = Vector3.Zero;
        var spin = Vector3.Zero;
        inventory.Dropped += (weapon, copy) =>
        {
            dropped.Add(weapon);
            thrown = copy;
            var body = copy!.GetComponent<Rigidbody>()!;
            // Velocity and spin are read inside the event because later physics steps would change
            // them.
            launch = body.Velocity;
            spin = body.AngularVelocity;
        };
        arena.Host.Step(2);
        var playerStart = arena.Rig.Player.Transform.Position;

        if (how == "walking") arena.Host.Input.SetKey(Key.W, true);
        arena.Host.RunFor(0.5f);
        // 500 damage kills the player, and that alone must cause the drop, with no key pressed.
        if (how == "dead") arena.Rig.Controller.ApplyDamage(new DamageInfo(500f, Vector3.Zero, Vector3.UnitZ, null));
        else arena.Hold(Key.X, 0.05f);
        arena.Host.Input.SetKey(Key.W, false);
        arena.Host.Step(2);

        Assert.Equal([gun], dropped);
        Assert.False(gun.owned);
        // A living player switches to the spare; a dead one ends on slot 0.
        Assert.Equal(how == "dead" ? 0 : spare.weaponNumber, inventory.currentWeapon);
        // Horizontal speed is strength over mass: 4 / 2 = 2 standing, 8 / 2 = 4 walking and 2 / 2
        // = 1 dead.
        Assert.Equal(strength / 2f, new Vector2(launch.X, launch.Z).Length(), 3);
        Assert.True(launch.Z > 0.99f * launch.Length(), $"thrown along the player's forward: {launch}");
        Assert.True(spin.Length() > 1f, $"spinning: {spin}");

        arena.Host.RunFor(2f);
        var rest = thrown!.Transform.Position;
        Assert.InRange(rest.Y, 0f, 0.35f);
        Assert.True(rest.Z > 0.3f, $"it landed ahead of where the player stood, at {rest}");
        // It starts inside the player's capsule and must not shove the player aside on its way out.
        if (how != "walking") Assert.True(Vector3.Distance(playerStart, arena.Rig.Player.Transform.Position) < 0.01f, "the player stays put");
    }
}
