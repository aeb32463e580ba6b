/*
 * Checks that a camera shake is added on top of the position a rig gives the camera, and that it
 * leaves nothing behind. Rig plays the part of the player's camera rig, moving or still, and the
 * first test measures how far the camera strays from it during and after a shake. The second test
 * checks by distance whether an explosion raised through CombatEffects starts a shake.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Effects;

namespace Ironwood.Game.Tests.Presentation;

public sealed class CameraShakeTests : GameStaticsTest
{
    /// <summary>Places the camera every frame, as the player's camera rig does; a still rig leaves it be.</summary>
    private sealed class Rig : Component
    {
        public Vector3 at;
        public Vector3 velocity;
        public bool still;

        protected override void Update()
        {
            // A still rig never writes the position again, so the shake has to take its own offset
            // back. With a moving rig the position is rewritten in each frame.
            if (still) return;
            at += velocity * Time.DeltaTime;
            Transform.Position = at;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShakeEndsWithTheCameraWhereItsRigPutsIt(bool still)
    {
        var host = new HeadlessHost();
        var camera = host.Engine.CreateObject("Camera");
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        var rig = camera.AddComponent<Rig>();
        rig.at = camera.Transform.Position;
        rig.velocity = new Vector3(2f, 0f, 1f);
        rig.still = still;
        var shake = camera.AddComponent<CameraShake>();
        host.Step();

        shake.ShakeCamera(1f, 0.5f);
        var strayed = 0f;
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            strayed = MathF.Max(strayed, Vector3.Distance(camera.Transform.Position, rig.at));
            Assert.Equal(rig.at.Z, camera.Transform.Position.Z); // the shake stays in the view's plane
        }
        // Without this the test would also pass if the camera had never shaken at all.
        Assert.True(strayed > 0.1f, $"strayed {strayed}");

        host.RunFor(0.3f);
        Assert.Equal(rig.at, camera.Transform.Position);
        host.Step();
        // Compared exactly and once more a frame later, so a remaining offset or a late correction
        // would show.
        Assert.Equal(rig.at, camera.Transform.Position);
    }

    /// <summary>
    /// The explosion is on top of the camera, 10 units away, and 40 units away, which is out of
    /// reach for the strength of 4 used here.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, true)]
    [InlineData(40f, false)]
    public void AnExplosionShakesTheCameraWhenItIsNearEnough(float distance, bool shakes)
    {
        var host = new HeadlessHost();
        var effects = host.Engine.CreateObject("Effects").AddComponent<CombatEffects>();
        var camera = host.Engine.CreateObject("Camera");
        var shake = camera.AddComponent<CameraShake>();
        camera.AddComponent<ExplosionShake>().cameraShake = shake;
        host.Step();

        effects.Explosion(new Vector3(distance, 0f, 0f), 4f);

        // Read without another frame, so the shake must be set up during the Explosion call
        // itself.
        Assert.Equal(shakes, shake.shakeTimer > 0f);
        Assert.Equal(shakes, shake.shakeAmount > 0f);
    }
}
