/*
 * Checks what a thrown grenade does to its surroundings: who is killed, how damage falls off, how
 * the body bounces and comes to rest, and what the blast pushes. The first test combines the
 * sphere tracer with a physics floor, the second calls Explosion directly, and the third runs in a
 * full physics arena. Throws are made by holding G and letting go, and the projectile is caught
 * through the weapon's Thrown event, as it does not exist earlier.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class GrenadeTests
{
    /// <summary>
    /// The fuse can be set because the rolling test needs the grenade at rest well before it
    /// explodes.
    /// </summary>
    private static WeaponBehaviour AddGrenades(Kits.FirstPerson.FirstPersonParts rig, BasicWeaponInventory inventory, float fuseTime = 2.5f)
    {
        var slot = rig.Player.Engine.CreateObject("Grenade", rig.WeaponsRoot.Transform);
        var grenade = slot.AddComponent<WeaponBehaviour>();
        grenade.kind = WeaponKind.Grenade;
        grenade.owned = true;
        grenade.ammo = 2;
        grenade.readyTime = 0.1f;
        // The callback sets up the projectile with fixed values, so the tests can rely on a blast
        // radius of 6.
        grenade.grenadeTemplate = new Prefab("Thrown grenade", root =>
        {
            var projectile = root.AddComponent<GrenadeProjectile>();
            projectile.radius = 6f;
            projectile.damage = 220f;
            projectile.fuseTime = fuseTime;
        });
        inventory.AddSlot(slot);
        return grenade;
    }

    [Fact]
    public void A_thrown_grenade_kills_what_stands_inside_its_radius_and_not_what_stands_outside()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        // The grenade is a body, so it needs a floor in the physics as well as the tracer's.
        var floor = host.Engine.CreateObject("Physics Floor");
        // Centred at -0.1 and 0.2 high, so its top is at y = 0, level with the tracer's floor.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 0.2f, 200f);
        Scenes.AddGun(rig);
        var inventory = rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!;
        var grenades = AddGrenades(rig, inventory);
        var targets = new List<CharacterDamage>();
        // Nineteen targets in a row beside the line of throw. A blast on the floor at x = 0
        // reaches about 5.4 each way along the row, so wherever it lands there are targets both
        // inside and outside.
        for (var z = 4; z <= 40; z += 2) targets.Add(Scenes.Target(host.Engine, world, new Vector3(2.5f, 1f, z)).Damage);
        Vector3? blast = null;
        grenades.Thrown += (_, thrown) => thrown.GetComponent<GrenadeProjectile>()!.Exploded += (_, centre) => blast = centre;
        host.Step(3);

        host.Input.SetKey(Key.G, true);
        host.RunFor(0.6f);
        host.Input.SetKey(Key.G, false);
        Assert.True(host.RunUntil(() => blast is not null, maxFrames: 600));
        // Leaves time after the blast for the damage and for the switch back to the gun.
        host.Step(30);

        var radius = 6f;
        var inside = targets.Where(t => Vector3.Distance(t.Transform.Position, blast!.Value) < radius).ToList();
        // Targets between 6 and 6.5 are in neither list: their centre is outside the radius, but
        // their sphere of 0.5 can still touch the blast.
        var outside = targets.Where(t => Vector3.Distance(t.Transform.Position, blast!.Value) > radius + 0.5f).ToList();
        Assert.NotEmpty(inside);
        Assert.NotEmpty(outside);
        Assert.All(inside, t => Assert.True(t.dead));
        Assert.All(outside, t => Assert.Equal(100f, t.hitPoints));
        Assert.Equal(1, grenades.ammo);
        // The hand came back to the gun after the throw.
        Assert.Equal(1, inventory.current);
    }

    [Fact]
    public void A_blast_reaches_a_receiver_once_however_many_colliders_it_has_and_falls_off_with_distance()
    {
        var host = new HeadlessHost();
        var world = SphereWorld.In(host.Engine, floor: false);
        var near = Scenes.Target(host.Engine, world, new Vector3(0f, 0f, 0f), hitPoints: 1000f);
        var arm = host.Engine.CreateObject("Arm", near.Body.Transform);
        // The arm is a second sphere under the same CharacterDamage. Counted separately, it would
        // make three hits and take the near target's damage twice.
        world.Add(arm, 0.3f);
        var far = Scenes.Target(host.Engine, world, new Vector3(0f, 0f, 4f), hitPoints: 1000f);
        host.Step();

        var hits = Kits.Combat.Explosion.Explode(host.Engine, Vector3.Zero, 4f, 100f, 0f, null);

        Assert.Equal(2, hits);
        Assert.Equal(900f, near.Damage.hitPoints, 2);
        // At distance 0 the full 100 is taken, leaving 900. At 4, the whole radius, half is left,
        // so 1000 - 50 = 950.
        Assert.Equal(950f, far.Damage.hitPoints, 2);
    }

    [Fact]
    public void A_thrown_grenade_bounces_rolls_to_rest_on_the_floor_and_its_blast_pushes_a_crate_in_range_only()
    {
        var arena = new PhysicsArena();
        var host = arena.Host;
        Scenes.AddGun(arena.Rig);
        // Six seconds of fuse outlast the five seconds allowed below for coming to rest.
        var grenades = AddGrenades(arena.Rig, arena.Rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!, fuseTime: 6f);
        GrenadeProjectile? grenade = null;
        grenades.Thrown += (_, thrown) => grenade = thrown.GetComponent<GrenadeProjectile>();
        arena.Hold(Key.G, 0.6f);
        Assert.True(host.RunUntil(() => grenade is not null, maxFrames: 60));

        var fell = false;
        var bounced = false;
        Assert.True(host.RunUntil(() =>
        {
            var vy = grenade!.velocity.Y;
            // A fall has to be seen first, so the upward part of the throw itself is not taken for
            // a bounce.
            if (vy < -1f) fell = true;
            else if (fell && vy > 0.5f) bounced = true;
            return bounced && grenade.velocity.Length() < 0.02f;
        }, maxFrames: 60 * 5), $"bounced {bounced}, still moving at {grenade!.velocity.Length()} m/s");
        Assert.False(grenade.exploded);
        var rest = grenade.Transform.Position;
        // At rest the centre lies one body radius above the floor at y = 0.
        Assert.InRange(rest.Y, grenade.bodyRadius - 0.02f, grenade.bodyRadius + 0.02f);
        Assert.True(rest.Z > 4f, $"it flew forward, to {rest}");

        Rigidbody Crate(Vector3 at)
        {
            // A crate of 0.8 is raised by half its height. The point given is the grenade's
            // centre, slightly above the floor, so the crate drops a little at first.
            var crate = arena.Box("Crate", at + new Vector3(0f, 0.4f, 0f), new Vector3(0.8f));
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 2f;
            return body;
        }
        var near = Crate(rest + new Vector3(1.5f, 0f, 0f));
        var far = Crate(rest + new Vector3(-10f, 0f, 0f));
        host.RunFor(0.5f);
        // Measured after the crates have settled, so that their drop is not taken for a push.
        var nearBefore = near.Transform.Position;
        var farBefore = far.Transform.Position;

        Assert.True(host.RunUntil(() => grenade.exploded, maxFrames: 60 * 6));
        host.RunFor(0.5f);

        var pushed = near.Transform.Position - nearBefore;
        // The near crate stands on the +X side of the grenade, so being pushed away means moving
        // towards +X.
        Assert.True(pushed.X > 0.3f, $"the near crate moved {pushed}");
        Assert.True(Vector3.Distance(far.Transform.Position, farBefore) < 0.01f, "the crate outside the radius stays");
    }
}
