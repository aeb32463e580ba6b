/*
 * Checks the first-person view: how far mouse motion turns it, how zoom scales that turn, which
 * yaw it starts with, its pitch limits, and the move of a gun to its sights. TurnFor measures the
 * yaw gained from a given mouse distance, and two tests compare its results under different
 * settings. The rest drive a rig directly. Zoom and smoothing take time, so simulated time must
 * pass before the values are read.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.FirstPerson;

public class LookAndSightsTests
{
    /// <summary>
    /// Returns the yaw gained from the pixels, split evenly over the frames: 100 over 5 sends 20
    /// per step. The setup and the gun come before any time runs, and the start angle is read only
    /// after the zoom has had half a second to settle.
    /// </summary>
    private static float TurnFor(float pixels, float frames, Action<Kits.FirstPerson.FirstPersonParts>? setup = null, float zoomFov = 0f)
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        setup?.Invoke(rig);
        if (zoomFov > 0f) Scenes.AddGun(rig, g => g.zoomFov = zoomFov);
        host.RunFor(0.2f);
        if (zoomFov > 0f) rig.Controller.zoomed = true;
        host.RunFor(0.5f);
        var start = rig.Look.rotationX;
        for (var i = 0; i < frames; i++)
        {
            host.Input.AddMouseDelta(new Vector2(pixels / frames, 0f));
            host.Step();
        }
        // Gives smoothing time to pay out the rest of the turn; reading at once would make the
        // smoothed result too small.
        host.RunFor(1f);
        return rig.Look.rotationX - start;
    }

    [Fact]
    public void Smoothing_spreads_the_turn_but_keeps_all_of_it()
    {
        var raw = TurnFor(100f, 5, rig => rig.Look.smoothing = 0f);
        var smooth = TurnFor(100f, 5, rig => rig.Look.smoothing = 0.1f);
        Assert.Equal(100f * 0.1f * Kits.FirstPerson.Input.InputControl.MouseDegreesPerUnit, raw, 2);
        Assert.Equal(raw, smooth, 1);
    }

    [Fact]
    public void Sensitivity_follows_the_zoom_so_a_scope_turns_as_far_across_the_screen()
    {
        var hip = TurnFor(100f, 5);
        var scoped = TurnFor(100f, 5, zoomFov: 20f);
        // Turn scales with the tangent of half the field of view: tan 10° / tan 32.5° is about
        // 0.28 for a zoom of 20 against 65 from the hip.
        var expected = MathF.Tan(10f * MathF.PI / 180f) / MathF.Tan(65f / 2f * MathF.PI / 180f);
        Assert.Equal(expected, scoped / hip, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    [InlineData(-170f)]
    public void A_view_turned_before_the_look_starts_keeps_its_yaw(float yaw)
    {
        var host = new Engine.HeadlessHost();
        var rig = Kits.FirstPerson.FirstPersonRig.Build(host.Engine, Vector3.Zero, yaw);
        host.Step(3);
        Assert.Equal(yaw, rig.Look.rotationX, 2);
        var view = rig.MainCamera.Transform.Forward;
        // Yaw is measured from +Z towards +X, hence X as the first argument.
        Assert.Equal(yaw, MathF.Atan2(view.X, view.Z) * 180f / MathF.PI, 1);

        // Turned again once running (a level placing its player): the pitch and the motion under way do not carry over.
        host.Input.AddMouseDelta(new Vector2(40f, -60f));
        host.Step();
        rig.Look.Face(yaw - 90f);
        host.Step();
        Assert.Equal(Wrapped(yaw - 90f), rig.Look.rotationX, 2);
        Assert.Equal(0f, rig.Look.rotationY, 2);
    }

    /// <summary>
    /// Needs only the lower bound, as the inputs reach no higher than 120 - 90 = 30; -170 - 90 =
    /// -260 becomes 100.
    /// </summary>
    private static float Wrapped(float degrees) => degrees < -180f ? degrees + 360f : degrees;

    [Fact]
    public void Looking_up_is_inverted_on_request_and_stops_at_the_limit()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        host.Step(3);
        host.Input.AddMouseDelta(new Vector2(0f, -100f));
        host.RunFor(0.5f);
        Assert.True(rig.Look.rotationY > 5f);
        rig.Look.invertY = true;
        // The same upward motion now lowers the pitch, and is large enough to run into the stop.
        host.Input.AddMouseDelta(new Vector2(0f, -3000f));
        host.RunFor(0.5f);
        Assert.Equal(rig.Look.minimumY, rig.Look.rotationY, 2);
    }

    [Fact]
    public void Aiming_raises_the_gun_to_the_sights_and_narrows_the_view_to_the_guns_zoom()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var gun = Scenes.AddGun(rig, g => g.zoomFov = 40f);
        host.Step(3);

        host.Input.SetMouseButton(MouseButton.Right, true);
        host.RunFor(0.5f);
        Assert.True(rig.Controller.zoomed);
        Assert.Equal(40f, rig.Ironsights.currentFov, 1);
        Assert.Equal(gun.zoomPosition.X, gun.Transform.LocalPosition.X, 2);
        Assert.True(rig.Ironsights.camPosBobAmt.X < 0.5f);

        host.Input.SetMouseButton(MouseButton.Right, false);
        host.RunFor(0.5f);
        Assert.False(rig.Controller.zoomed);
        Assert.Equal(rig.Ironsights.defaultFov, rig.Ironsights.currentFov, 1);
        Assert.Equal(gun.hipPosition.X, gun.Transform.LocalPosition.X, 2);
    }
}
