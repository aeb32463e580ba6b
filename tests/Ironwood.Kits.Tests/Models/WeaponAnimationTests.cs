/*
 * Checks the weapon models and the animator controllers that move them. One test plays the switch
 * animations on a built carbine and measures how far its root has moved, another looks up trigger
 * names on the weapon and camera controllers, and the last builds the menu's guns and compares
 * their parts.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Kits.Models;

namespace Ironwood.Kits.Tests.Models;

public class WeaponAnimationTests
{
    [Fact]
    public void Switch_lowers_the_held_model_and_SwitchReverse_raises_it_back_to_ready()
    {
        var host = new HeadlessHost();
        var model = WeaponModels.Build(host.Engine.CreateObject("Slot"), WeaponModel.Carbine).Root;
        var animator = model.AddComponent<Animator>();
        animator.Controller = WeaponAnimation.WeaponController(host.Engine);
        host.Step(2);

        animator.SetTrigger("Switch");
        host.RunFor(0.4f);
        // The clip moves the model root itself, so its local position tells whether the gun is
        // lowered.
        Assert.True(model.Transform.LocalPosition.Y < -0.3f);

        animator.SetTrigger("SwitchReverse");
        host.RunFor(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Ready"));
        // Returning to Ready is not enough: the root must also be back at its local origin within
        // a millimetre, or repeated switches would leave the gun displaced.
        Assert.InRange(model.Transform.LocalPosition.Length(), 0f, 1e-3f);
    }

    [Fact]
    public void Every_trigger_the_inventory_sets_exists_on_the_weapon_and_camera_controllers()
    {
        var engine = new HeadlessHost().Engine;
        foreach (var name in WeaponAnimation.WeaponTriggers) Assert.NotNull(WeaponAnimation.WeaponController(engine).FindParameter(name));
        foreach (var name in WeaponAnimation.CameraTriggers) Assert.NotNull(WeaponAnimation.CameraController(engine).FindParameter(name));
    }

    [Fact]
    public void The_menu_offers_at_least_eight_distinct_guns_each_with_a_muzzle()
    {
        var host = new HeadlessHost();
        var shapes = new HashSet<string>();
        foreach (var gun in WeaponModels.MenuGuns)
        {
            var parts = WeaponModels.Build(host.Engine.CreateObject("Rack"), gun);
            Assert.NotNull(parts.Muzzle);
            Assert.NotNull(parts.Flash);
            var names = new List<Engine.Rendering.MeshRenderer>();
            parts.Root.GetComponentsInChildren(names);
            // A gun's shape is the ordered list of its renderer object names, so two guns with the
            // same part names count as one even if their sizes differ.
            shapes.Add(string.Join(",", names.Select(r => r.GameObject.Name)));
        }
        Assert.True(shapes.Count >= 8, $"{shapes.Count} distinct guns");
    }
}
