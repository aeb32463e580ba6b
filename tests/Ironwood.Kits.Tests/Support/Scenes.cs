/*
 * Builds the player, weapon and target set-ups that several tests start from. PlayerInWorld comes
 * first, since AddGun needs its rig and Target needs its SphereWorld. Bodies are registered with
 * that world by hand, because it finds only what was added to it.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Support;

/// <summary>Small scenes the tests share: a player with a gun in a world of spheres, and NPC targets.</summary>
internal static class Scenes
{
    public static (HeadlessHost Host, SphereWorld World, FirstPersonParts Rig) PlayerInWorld()
    {
        var host = new HeadlessHost();
        var world = SphereWorld.In(host.Engine);
        var rig = FirstPersonRig.Build(host.Engine, Vector3.Zero);
        world.Add(rig.Player, 0.9f);
        return (host, world, rig);
    }

    public static WeaponBehaviour AddGun(FirstPersonParts rig, Action<WeaponBehaviour>? setup = null, BasicWeaponInventory? inventory = null)
    {
        // Uses the inventory passed in, else the one on the weapons root, else a new one, so
        // repeated calls fill the same inventory.
        inventory ??= rig.WeaponsRoot.GetComponent<BasicWeaponInventory>() ?? rig.WeaponsRoot.AddComponent<BasicWeaponInventory>();
        // An empty inventory first gets bare hands in slot 0, so the first gun lands in slot 1 and
        // the next in slot 2.
        if (inventory.weapons.Count == 0)
        {
            var hands = rig.Player.Engine.CreateObject("Hands", rig.WeaponsRoot.Transform);
            var fists = hands.AddComponent<WeaponBehaviour>();
            fists.kind = WeaponKind.Melee;
            fists.owned = true;
            fists.canZoom = false;
            inventory.AddSlot(hands);
        }
        var gunObject = rig.Player.Engine.CreateObject("Gun", rig.WeaponsRoot.Transform);
        var gun = gunObject.AddComponent<WeaponBehaviour>();
        gun.owned = true;
        // With spread and recoil at zero, shots go where the test aims. The setup callback runs
        // later and can put them back.
        gun.hipSpread = gun.zoomSpread = gun.spreadPerShot = 0f;
        gun.horizontalRecoil = 0f;
        gun.readyTime = 0f;
        setup?.Invoke(gun);
        var slot = inventory.AddSlot(gunObject);
        inventory.current = slot;
        return gun;
    }

    public static (GameObject Body, CharacterDamage Damage) Target(Ironwood.Engine.Engine engine, SphereWorld world, Vector3 position, float hitPoints = 100f)
    {
        var body = engine.CreateObject("Target");
        body.Tag = "Flesh";
        body.Transform.Position = position;
        var damage = body.AddComponent<CharacterDamage>();
        damage.hitPoints = hitPoints;
        // The target gets a sphere in the tracer but no collider here, so physics queries need one
        // added separately.
        world.Add(body, 0.5f);
        return (body, damage);
    }
}
