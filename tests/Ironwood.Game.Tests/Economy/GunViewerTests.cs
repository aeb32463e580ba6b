/*
 * Exercises the gun models that spin when tapped and turn back when deselected. Model creates a
 * viewer on its own object, Tap starts the spin and raises OnGunSelect, and OnGunUnSelect stops
 * the spinning models. Rotation is compared through quaternions, and the tests advance the
 * headless host to let time pass.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

public class GunViewerTests : GameStaticsTest
{
    private static DragRotateYWithReturn Model(HeadlessHost host, int gun, bool withObject = true, float startYaw = 30f)
    {
        var go = host.Engine.CreateObject("Gun " + gun);
        go.Transform.EulerAngles = new Vector3(0f, startYaw, 0f);
        var viewer = go.AddComponent<DragRotateYWithReturn>();
        viewer.gunIndex = gun;
        if (withObject) viewer.objectToRotate = go.Transform;
        return viewer;
    }

    private static float Yaw(DragRotateYWithReturn viewer) => viewer.objectToRotate!.EulerAngles.Y;

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Abs
    /// treats q and -q as the same rotation, and Clamp keeps rounding above 1 from making Acos
    /// return NaN. Results lie between 0 and 180, so a 240 degree turn would read as 120.
    /// </summary>
    private static float TurnedDegrees(Quaternion from, Quaternion to) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))), 0f, 1f)) * (180f / MathF.PI);

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_tapped_model_spins_at_200_degrees_a_second_at_any_frame_rate(float frameTime)
    {
        var host = new HeadlessHost(frameTime);
        var viewer = Model(host, 1, startYaw: 0f);
        host.Step();
        var before = viewer.objectToRotate!.Rotation;

        viewer.Tap();
        // 0.6 s at 200 degrees a second gives 120 degrees, which stays below the 180 where
        // TurnedDegrees folds back.
        host.RunFor(0.6f);

        Assert.True(viewer.isRotating);
        Assert.Equal(120f, TurnedDegrees(before, viewer.objectToRotate.Rotation), 1f);
    }

    [Fact]
    public void Handlers_of_the_select_event_still_see_the_previous_gun_number()
    {
        var host = new HeadlessHost();
        var viewer = Model(host, 3);
        host.Step();
        GunSelection.GunNumber = 1;
        var seen = -1;
        // Captures the number at the moment of the event: Tap raises it first and stores its own
        // gun, 3, afterwards, so the handler still sees 1.
        Action handler = () => seen = GunSelection.GunNumber;
        MyActions.OnGunSelect += handler;

        viewer.Tap();

        Assert.Equal(1, seen);
        Assert.Equal(3, GunSelection.GunNumber);
        MyActions.OnGunSelect -= handler;
    }

    [Fact]
    public void Two_spinning_models_stop_together_and_ease_back_to_their_start_pose()
    {
        var host = new HeadlessHost();
        var first = Model(host, 0, startYaw: 30f);
        var second = Model(host, 1, startYaw: -50f);
        host.Step();
        first.Tap();
        host.RunFor(0.3f);
        second.Tap();
        // The second tap leaves the first model spinning. When the event comes, the first has
        // turned for 0.7 s and the second for 0.4 s, so they ease back from different angles.
        host.RunFor(0.4f);
        Assert.True(first.isRotating && second.isRotating);

        MyActions.RaiseOnGunUnSelect();
        Assert.False(first.isRotating || second.isRotating);
        host.RunFor(3f);

        Assert.True(TurnedDegrees(first.startRotation, first.objectToRotate!.Rotation) < 0.5f);
        Assert.True(TurnedDegrees(second.startRotation, second.objectToRotate!.Rotation) < 0.5f);
        Assert.Equal(30f, Yaw(first), 0.5f);
    }

    [Fact]
    public void A_model_without_an_object_to_rotate_ignores_taps()
    {
        var host = new HeadlessHost();
        var viewer = Model(host, 4, withObject: false);
        host.Step();
        var raised = 0;
        Action handler = () => raised++;
        MyActions.OnGunSelect += handler;

        viewer.Tap();

        Assert.Equal(0, raised);
        Assert.False(viewer.isRotating);
        Assert.Equal(0, GunSelection.GunNumber);
        MyActions.OnGunSelect -= handler;
    }
}
