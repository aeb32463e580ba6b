/*
 * Checks how the look settings become view angles and fields of view. Rig builds an armed player
 * with the changed settings, Turn feeds in one mouse movement and returns how far the view turned,
 * and Zoomed aims a gun and measures its magnification. The expected turn builds on DegreesAtOne,
 * the angle for 100 pixels at sensitivity 1.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Settings;
using Ironwood.Game.Tests.Combat;
using Xunit;

namespace Ironwood.Game.Tests.Settings;

public sealed class LookSettingsTests : GameStaticsTest
{
    // 100 pixels at the input's scale of 0.1 and 1.2 degrees per unit: 12 degrees at sensitivity 1.
    private const float DegreesAtOne = 12f;

    /// <summary>
    /// Sensitivity multiplies the 12 degrees: 2.5 gives 30 and 0.5 gives 6. The mouse moves by -100
    /// in y, which raises the pitch, and inverting changes the sign of the pitch only.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 12f, 12f)]
    [InlineData(2.5f, false, 30f, 30f)]
    [InlineData(0.5f, true, 6f, -6f)]
    public void Sensitivity_and_invert_turn_the_view_by_the_expected_angle(float sensitivity, bool invert, float yaw, float pitch)
    {
        var rig = Rig(s =>
        {
            s.mouseSensitivity = sensitivity;
            s.invertLook = invert;
        });

        var (turnedYaw, turnedPitch) = Turn(rig, new Vector2(100f, -100f));

        Assert.Equal(yaw, turnedYaw, 2);
        Assert.Equal(pitch, turnedPitch, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_aiming_factor_scales_the_look_on_top_of_the_zoom(float aimFactor)
    {
        var rig = Rig(s => s.aimSensitivity = aimFactor);
        rig.Select(Content.GunTable.FirstMenuGunSlot);
        rig.Settle();
        rig.Engine.Input.SetMouseButton(Engine.Input.MouseButton.Right, true);
        // One second at 60 frames, enough for the aim to be complete, as the check of aimAmount
        // confirms.
        rig.Host.Step(60);
        var look = rig.Parts.FirstPerson.Look;
        Assert.Equal(1f, look.aimAmount, 3);
        // Makes sure the gun really zooms; without a narrower view the zoom scale would hardly be
        // tested.
        Assert.True(look.currentFieldOfView < look.baseFieldOfView - 5f);

        var (yaw, _) = Turn(rig, new Vector2(100f, 0f));

        // The factors multiply. With a zoom scale of 0.6 and an aim factor of 0.5, the turn would
        // be 12 * 0.6 * 0.5 = 3.6 degrees.
        Assert.Equal(DegreesAtOne * look.ZoomScale * aimFactor, yaw, 2);
    }

    /// <summary>
    /// The setting is a horizontal angle but the camera holds a vertical one, so the vertical angle
    /// has to shrink on a wider screen. For 90 degrees it is about 59 at 16:9 and about 46 at 2560
    /// by 1080.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(110f)]
    public void The_field_of_view_shows_the_same_horizontal_view_at_16_9_and_21_9(float horizontal)
    {
        var rig = Rig(s => s.fieldOfView = horizontal);
        var camera = rig.Parts.MainCamera.GetComponent<Camera>()!;
        foreach (var size in new[] { new Vector2(1280f, 720f), new Vector2(2560f, 1080f) })
        {
            RenderWorld.Of(rig.Engine).ScreenSize = size;
            rig.Host.Step(2);
            Assert.Equal(horizontal, Camera.HorizontalFieldOfView(camera.FieldOfView, camera.Aspect), 2);
        }
    }

    [Fact]
    public void A_scope_keeps_its_magnification_at_a_wider_view()
    {
        // The angles pass through the vertical form and Zoomed turns them back, so the settings
        // under test are 90 and 120 degrees horizontal.
        var narrow = Zoomed(Camera.VerticalFieldOfView(90f, 16f / 9f));
        var wide = Zoomed(Camera.VerticalFieldOfView(120f, 16f / 9f));

        Assert.Equal(narrow.Magnification, wide.Magnification, 3);
        Assert.True(wide.Fov > narrow.Fov);
    }

    private static (float Fov, float Magnification) Zoomed(float defaultFov)
    {
        var rig = Rig(s => s.fieldOfView = Camera.HorizontalFieldOfView(defaultFov, 16f / 9f));
        rig.Select(Content.GunTable.FirstMenuGunSlot);
        rig.Settle();
        rig.Engine.Input.SetMouseButton(Engine.Input.MouseButton.Right, true);
        rig.Host.Step(60);
        var sights = rig.Parts.FirstPerson.Ironsights;
        // Magnification is the ratio of the tangents of the half angles; PI / 360 halves the angle
        // and turns degrees into radians. A view going from 60 to about 32.2 degrees gives 0.577 /
        // 0.289, a magnification of 2.
        return (sights.currentFov, MathF.Tan(sights.defaultFov * MathF.PI / 360f) / MathF.Tan(sights.currentFov * MathF.PI / 360f));
    }

    /// <summary>
    /// The change is made and saved while the rig is being built, then three frames let the camera
    /// and the look take it up before anything is measured.
    /// </summary>
    private static CombatRig Rig(Action<PlayerSettings> change)
    {
        var rig = new CombatRig(parts =>
        {
            var store = GameSettings.Of(parts.Player.Engine);
            change(store.Current);
            store.Save();
        }).Armed();
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// Returns differences, so the direction the player faces at the start does not matter. The
    /// movement is added just before a single step, which has to consume all of it.
    /// </summary>
    private static (float Yaw, float Pitch) Turn(CombatRig rig, Vector2 pixels)
    {
        var look = rig.Parts.FirstPerson.Look;
        var (yaw, pitch) = (look.rotationX, look.rotationY);
        rig.Engine.Input.AddMouseDelta(pixels);
        rig.Host.Step();
        return (look.rotationX - yaw, look.rotationY - pitch);
    }
}
