/*
 * Follows pooled grenades through their whole round: taken out, thrown, exploded, kept for a while
 * as spent, and returned for reuse. The first test goes through the weapon and the G key in a real
 * physics arena, while the second calls GrenadePool directly to check its size and growth. Both
 * wait for SpentTime after a blast, since a grenade is not back in the pool until then.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class GrenadePoolTests
{
    /// <summary>
    /// Call Scenes.AddGun first: it creates the inventory fetched below, and without it the lookup
    /// gives null and AddSlot throws.
    /// </summary>
    private static WeaponBehaviour AddGrenades(PhysicsArena arena, int ammo)
    {
        var rig = arena.Rig;
        var slot = arena.Engine.CreateObject("Grenade", rig.WeaponsRoot.Transform);
        var grenades = slot.AddComponent<WeaponBehaviour>();
        grenades.kind = WeaponKind.Grenade;
        grenades.owned = true;
        grenades.ammo = ammo;
        grenades.maxAmmo = ammo;
        grenades.readyTime = 0.1f;
        grenades.grenadeTemplate = WeaponFactory.ThrownGrenade();
        rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!.AddSlot(slot);
        return grenades;
    }

    private static CharacterDamage Target(PhysicsArena arena, Vector3 at)
    {
        var body = arena.Engine.CreateObject("Target");
        body.Tag = "Flesh";
        body.Transform.Position = at;
        // The arena has no sphere tracer, so the target needs a real collider for the blast to
        // find it.
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        return body.AddComponent<CharacterDamage>();
    }

    private static bool Shown(GrenadeProjectile grenade)
    {
        var renderers = new List<MeshRenderer>();
        grenade.GetComponentsInChildren(renderers);
        // TrueForAll is true for an empty list, so the count check keeps a grenade without
        // renderers from passing as shown.
        return renderers.Count > 0 && renderers.TrueForAll(r => r.Enabled);
    }

    private static bool Hidden(GrenadeProjectile grenade)
    {
        var renderers = new List<MeshRenderer>();
        grenade.GetComponentsInChildren(renderers);
        return renderers.TrueForAll(r => !r.Enabled);
    }

    [Fact]
    public void A_grenade_back_from_its_blast_is_thrown_again_and_flies_shows_explodes_and_kills_like_a_fresh_one()
    {
        var arena = new PhysicsArena();
        var host = arena.Host;
        Scenes.AddGun(arena.Rig);
        var grenades = AddGrenades(arena, ammo: 2);
        // The pool is sized from the ammo carried, here 2.
        var pool = grenades.PrepareThrows()!;
        Assert.Equal(2, pool.Count);

        var thrown = new List<GrenadeProjectile>();
        var blasts = new List<Vector3>();
        grenades.Thrown += (_, g) =>
        {
            var grenade = g.GetComponent<GrenadeProjectile>()!;
            thrown.Add(grenade);
            // Subscribed anew at each throw, which also tests the reset. If the first handler
            // survived the return to the pool, the second blast would add two entries, the list
            // would jump from 1 to 3, and the wait for exactly 2 would fail.
            grenade.Exploded += (_, centre) => blasts.Add(centre);
        };

        // The first throw, its blast, and the time its sound plays: then it waits in the pool, hidden and off the physics.
        arena.Hold(Key.G, 0.6f);
        Assert.True(host.RunUntil(() => blasts.Count == 1, maxFrames: 60 * 5));
        Assert.InRange(blasts[0].Y, 0f, 0.2f); // it came to rest on the floor
        var first = thrown[0];
        Assert.True(Hidden(first));
        host.RunFor(GrenadeProjectile.SpentTime + 0.1f);
        Assert.True(first.InPool);
        // The ray runs from 1 above the blast to 1 below it. Hitting the floor is fine; it fails
        // only if the parked grenade is what it hits.
        Assert.False(Physics(host).Raycast(blasts[0] + Vector3.UnitY, -Vector3.UnitY, out var parked, 2f) && parked.Collider.GameObject == first.GameObject);

        // Both targets are placed after the first blast, so only the second can hurt them. They
        // stand about 1.6 and 12 from the first blast point, which is why the second must land
        // close to it.
        var near = Target(arena, blasts[0] + new Vector3(1.5f, 0.5f, 0f));
        var far = Target(arena, blasts[0] + new Vector3(12f, 0.5f, 0f));
        host.RunFor(0.7f);

        // The second throw takes the same grenade back: live, visible, on the physics, with none of the first throw's handlers.
        arena.Hold(Key.G, 0.6f);
        Assert.True(host.RunUntil(() => thrown.Count == 2, maxFrames: 60));
        var second = thrown[1];
        // The pool counts two grenades, so this holds only if the one just returned goes out
        // before the other.
        Assert.Same(first, second);
        Assert.False(second.exploded);
        Assert.False(second.InPool);
        Assert.True(Shown(second));
        Assert.False(second.Body.IsKinematic);
        var fell = false;
        // The |= remembers that the grenade once fell faster than 1 m/s. Low height counts only
        // after that, so a grenade that merely appears near the floor does not pass.
        Assert.True(host.RunUntil(() => (fell |= second.velocity.Y < -1f) && second.Transform.Position.Y < 0.2f, maxFrames: 60 * 2), "it flew and fell");

        Assert.True(host.RunUntil(() => blasts.Count == 2, maxFrames: 60 * 5));
        host.Step(2);
        Assert.InRange(blasts[1].Y, 0f, 0.2f);
        Assert.True(Vector3.Distance(blasts[0], blasts[1]) < 1f, $"the same throw lands in the same place: {blasts[0]} and {blasts[1]}");
        Assert.True(near.dead);
        Assert.Equal(100f, far.hitPoints);
        Assert.True(Hidden(second));
        Assert.Equal(0, grenades.ammo);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void A_pool_holds_what_can_be_out_at_once_and_makes_one_more_when_more_are_out()
    {
        var arena = new PhysicsArena();
        var host = arena.Host;
        var template = WeaponFactory.ThrownGrenade();
        // A 2.5 s fuse and 2.5 s of blast sound, one throw a second: never more than six out at once.
        Assert.Equal(6, new GrenadePool(arena.Engine, template, carried: 40, throwInterval: 1f).Count);

        var pool = new GrenadePool(arena.Engine, template, carried: 1, throwInterval: 1f);
        // The pool takes the smaller figure: one grenade carried, although the timing would allow
        // six.
        Assert.Equal(1, pool.Count);
        var a = pool.Take(new Vector3(-2f, 1f, 5f), Quaternion.Identity);
        // The pool is empty now, so this call has to make a second grenade and the count grows to
        // 2.
        var b = pool.Take(new Vector3(2f, 1f, 5f), Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Count);
        Assert.False(b.InPool);
        Assert.True(Shown(b));

        Assert.True(host.RunUntil(() => a.exploded && b.exploded, maxFrames: 60 * 4));
        host.RunFor(GrenadeProjectile.SpentTime + 0.1f);
        Assert.Equal(2, pool.IdleCount);
        Assert.False(a.IsDestroyed || b.IsDestroyed);

        // Both come back out before any new one is made.
        var again = new[] { pool.Take(Vector3.UnitY, Quaternion.Identity), pool.Take(Vector3.UnitY, Quaternion.Identity) };
        Assert.Equal(2, pool.Count);
        // Either order is accepted; what matters is that both old grenades are used again.
        Assert.Contains(a, again);
        Assert.Contains(b, again);
    }

    private static PhysicsWorld Physics(HeadlessHost host) => PhysicsWorld.Of(host.Engine);
}
