/*
 * Checks the life of floating damage numbers: spawning from a template, rising and fading,
 * projection onto the screen, and reuse of a finished number's object. Setup gives each test a
 * fresh host, a tagged main camera and a template; the tests then spawn, step the host, and read
 * either the number itself or the interface draw list, which shows what would really be drawn.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.DamageNumbers;

namespace Ironwood.Kits.Tests.DamageNumbers;

public class DamageNumberTests
{
    /// <summary>
    /// The camera stands five units back from the origin and looks along +Z, so numbers spawned
    /// near the origin are in view.
    /// </summary>
    private static (HeadlessHost Host, DamageNumberTemplate Template, Camera Camera) Setup()
    {
        var host = new HeadlessHost(1f / 60f);
        var cameraObject = host.Engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 1f, -5f);
        var template = host.Engine.CreateObject("Numbers").AddComponent<DamageNumberTemplate>();
        // Without sideways spread a number starts exactly at the point given to Spawn, which the
        // exact position check on the reused number relies on.
        template.HorizontalSpread = 0f;
        return (host, template, camera);
    }

    [Fact]
    public void A_spawned_number_rises_fades_and_is_put_away_after_its_lifetime_for_the_next_hit_to_reuse()
    {
        var (host, template, _) = Setup();
        template.Lifetime = 1f;
        var number = template.Spawn(new Vector3(0f, 1.5f, 0f), 37f);
        var go = number.GameObject;
        Assert.Equal("37", number.Text);

        // 30 frames of 1/60 s are half the one-second lifetime, so the number must be partly
        // faded.
        host.Step(30);
        Assert.False(go.IsDestroyed);
        Assert.True(number.WorldPosition.Y > 1.5f);
        Assert.InRange(number.Alpha, 0.01f, 0.99f);

        // 0.5 + 0.55 = 1.05 s, just past the lifetime. The object is switched off rather than
        // destroyed, which is what lets the next Spawn take it up again.
        host.RunFor(0.55f);
        Assert.False(go.ActiveSelf);
        Assert.DoesNotContain(InterfaceSystem.Of(host.Engine).DrawList, i => i.Text?.Value == "37");

        // The next hit shows the same object again, from the start of its life, with its own value.
        var next = template.Spawn(new Vector3(2f, 1.5f, 0f), 21f);
        Assert.Same(go, next.GameObject);
        Assert.True(go.ActiveSelf);
        Assert.Equal("21", next.Text);
        Assert.Equal(0f, next.Age);
        Assert.Equal(1f, next.Alpha);
        Assert.Equal(new Vector3(2f, 1.5f, 0f), next.WorldPosition);
    }

    [Fact]
    public void A_number_is_drawn_as_text_at_its_point_on_the_screen_and_hidden_behind_the_camera()
    {
        var (host, template, camera) = Setup();
        var number = template.Spawn(new Vector3(1f, 1f, 0f), 24f);
        host.Step();

        // Taken after the step, from the number's current position, because it has already risen
        // from its spawn point.
        var expected = camera.WorldToScreenPoint(number.WorldPosition);
        var item = InterfaceSystem.Of(host.Engine).DrawList.Single(i => i.Text?.Value == "24");
        Assert.True(number.OnScreen);
        Assert.Equal(expected.X, item.ScreenRect.Center.X, 1);
        Assert.Equal(expected.Y, item.ScreenRect.Center.Y, 1);

        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // look away
        host.Step();
        Assert.False(number.OnScreen);
        Assert.DoesNotContain(InterfaceSystem.Of(host.Engine).DrawList, i => i.Text?.Value == "24");
    }

    [Fact]
    public void Every_spawn_shares_one_canvas_and_formats_its_value()
    {
        var (host, template, _) = Setup();
        template.Format = "0.0";
        template.Prefix = "-";
        var first = template.Spawn(Vector3.Zero, 20f);
        // The format rounds 49.26 to 49.3 and the prefix goes in front, giving "-49.3".
        var second = template.Spawn(Vector3.Zero, 49.26f);
        Assert.Equal("-20.0", first.Text);
        Assert.Equal("-49.3", second.Text);
        Assert.Same(first.Transform.Parent, second.Transform.Parent);
        host.Step();
        // Two spawns, yet only one root object carries the layer.
        Assert.Single(host.ActiveScene.RootObjects, r => r.GetComponent<DamageNumberLayer>() is not null);
    }
}
