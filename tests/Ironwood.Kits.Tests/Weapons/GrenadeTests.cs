using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class GrenadeTests
{
    private static WeaponBehaviour AddGrenades(Support.SphereWorld world, Kits.FirstPerson.FirstPersonParts rig, BasicWeaponInventory inventory)
    {
        var slot = rig.Player.Engine.CreateObject("Grenade", rig.WeaponsRoot.Transform);
        var grenade = slot.AddComponent<WeaponBehaviour>();
        grenade.kind = WeaponKind.Grenade;
        grenade.owned = true;
        grenade.ammo = 2;
        grenade.readyTime = 0.1f;
        grenade.grenadeTemplate = new Prefab("Thrown grenade", root =>
        {
            var projectile = root.AddComponent<GrenadeProjectile>();
            projectile.radius = 6f;
            projectile.damage = 220f;
        });
        inventory.AddSlot(slot);
        return grenade;
    }

    [Fact]
    public void A_thrown_grenade_kills_what_stands_inside_its_radius_and_not_what_stands_outside()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        Scenes.AddGun(rig);
        var inventory = rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!;
        var grenades = AddGrenades(world, rig, inventory);
        var targets = new List<CharacterDamage>();
        for (var z = 4; z <= 40; z += 2) targets.Add(Scenes.Target(host.Engine, world, new Vector3(2.5f, 1f, z)).Damage);
        Vector3? blast = null;
        grenades.Thrown += (_, thrown) => thrown.GetComponent<GrenadeProjectile>()!.Exploded += (_, centre) => blast = centre;
        host.Step(3);

        host.Input.SetKey(Key.G, true);
        host.RunFor(0.6f);
        host.Input.SetKey(Key.G, false);
        Assert.True(host.RunUntil(() => blast is not null, maxFrames: 600));
        host.Step(30);

        var radius = 6f;
        var inside = targets.Where(t => Vector3.Distance(t.Transform.Position, blast!.Value) < radius).ToList();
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
        world.Add(arm, 0.3f);
        var far = Scenes.Target(host.Engine, world, new Vector3(0f, 0f, 4f), hitPoints: 1000f);
        host.Step();

        var hits = Kits.Combat.Explosion.Explode(host.Engine, Vector3.Zero, 4f, 100f, 0f, null);

        Assert.Equal(2, hits);
        Assert.Equal(900f, near.Damage.hitPoints, 2);
        Assert.Equal(950f, far.Damage.hitPoints, 2);
    }
}
