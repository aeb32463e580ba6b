/*
 * Builds humanoid bodies in a headless engine and checks their materials, their helmets and the
 * animation states they pass through. The Soldier helper assembles a body with damage and reaction
 * components and steps the host. The animation tests then set animator parameters or apply damage,
 * let simulated time pass and read the name of the current state. The material tests build bodies
 * directly and look parts up by transform path, so renaming a node in the hierarchy breaks them.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;

namespace Ironwood.Kits.Tests.Models;

public class HumanoidTests
{
    /// <summary>
    /// Runs two frames after the last component is added, so a test starts from a host that has
    /// already stepped with the whole soldier in place. Hips is returned because its local height
    /// shows whether the body stands or lies.
    /// </summary>
    private static (HeadlessHost Host, CharacterDamage Damage, Animator Animator, Transform Hips) Soldier()
    {
        var host = new HeadlessHost();
        var npc = host.Engine.CreateObject("Soldier");
        var parts = HumanoidModels.Build(npc, HumanoidLook.Soldier);
        var damage = npc.AddComponent<CharacterDamage>();
        npc.AddComponent<HumanoidReactions>();
        host.Step(2);
        return (host, damage, parts.Animator, npc.Transform.Find("Model/Hips")!);
    }

    /// <summary>
    /// Passes null as the attacker, so the outcome depends on the amount alone.
    /// </summary>
    private static DamageInfo Hit(float amount) => new(amount, Vector3.Zero, Vector3.UnitZ, null);

    [Fact]
    public void Models_built_by_two_engines_share_no_material()
    {
        static Material Skull(HeadlessHost host)
        {
            var npc = host.Engine.CreateObject("Soldier");
            HumanoidModels.Build(npc, HumanoidLook.Soldier);
            return npc.Transform.Find("Model/Hips/Spine/Neck/Head/Skull")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        }

        var host = new HeadlessHost();
        // Each call builds another soldier, so this compares two bodies in one engine, and the
        // next line compares bodies from two engines. A material cache shared by the whole process
        // would pass here and fail there.
        Assert.Same(Skull(host), Skull(host));
        Assert.NotSame(Skull(host), Skull(new HeadlessHost()));
    }

    [Fact]
    public void Every_look_wears_its_own_clothes_and_only_fighters_wear_helmets()
    {
        var host = new HeadlessHost();
        var chests = new Dictionary<Material, HumanoidLook>();
        foreach (var look in Enum.GetValues<HumanoidLook>())
        {
            var npc = host.Engine.CreateObject(look.ToString());
            HumanoidModels.Build(npc, look);
            var chest = npc.Transform.Find("Model/Hips/Spine/Chest")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
            // The chest material is the key, so TryAdd fails as soon as two looks share one, and
            // the message names the look that took it first.
            Assert.True(chests.TryAdd(chest, look), $"{look} wears the chest of {chests.GetValueOrDefault(chest)}");
            var helmet = npc.Transform.Find("Model/Hips/Spine/Neck/Head/Helmet") is not null;
            Assert.Equal(look is HumanoidLook.Soldier or HumanoidLook.Ally, helmet);
        }
    }

    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Walk")]
    [InlineData(2, "Run")]
    [InlineData(3, "Aim")]
    public void AnimState_picks_idle_walk_run_or_the_attack_stance(int value, string state)
    {
        var (host, _, animator, _) = Soldier();
        animator.SetInteger(HumanoidAnimation.AnimState, value);
        // Half a second leaves time for the transition to finish before the state is read.
        host.RunFor(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Fact]
    public void The_attack_trigger_plays_one_blow_and_returns_to_the_stance()
    {
        var (host, _, animator, _) = Soldier();
        animator.SetInteger(HumanoidAnimation.AnimState, 3);
        host.RunFor(0.5f);
        animator.SetTrigger(HumanoidAnimation.Attack);
        // 0.12 s is long enough to enter the blow and short enough to still be in it. The full
        // second below outlasts it, and AnimState is still 3, so the stance returns.
        host.RunFor(0.12f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        host.RunFor(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Aim"));
    }

    [Fact]
    public void A_hit_flinches_and_the_killing_hit_drops_the_body_for_good()
    {
        var (host, damage, animator, hips) = Soldier();
        // 30 leaves the soldier alive, so this must play a flinch; the later 500 kills.
        damage.ApplyDamage(Hit(30f));
        host.RunFor(0.12f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        host.RunFor(1f);

        animator.SetInteger(HumanoidAnimation.AnimState, 3);
        damage.ApplyDamage(Hit(500f));
        host.RunFor(3f);
        // Both an attack and a walk are requested after death, because either could pull the
        // animator out of Death if its transitions allowed it.
        animator.SetTrigger(HumanoidAnimation.Attack);
        animator.SetInteger(HumanoidAnimation.AnimState, 1);
        host.RunFor(1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        Assert.InRange(hips.LocalPosition.Y, 0f, 0.3f);
    }
}
