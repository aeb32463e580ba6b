/*
 * Builds a level through a scene callback, settles it, then measures single steps of the host that
 * holds it. The state carries over from step to step, so a measured frame continues where the last
 * one stopped. CircleWalker drives the character motor from Update, and the ring of trigger
 * volumes lies on its path, so enter and exit callbacks are part of the measured work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Benchmarks.Physics;

/// <summary>
/// One frame of a level-sized physics scene: the 2,000 static boxes, 30 dynamic crates, 10 trigger volumes and a
/// character walking in circles through them. Shows the cost of a step and that steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var field = new BoxField();
        _host = new HeadlessHost();
        _host.Engine.Scenes.Register(0, "Level", scene =>
        {
            var floor = scene.CreateObject("Floor");
            // The floor is 1 thick and centred at -0.5, which puts its top at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(220, 1, 220);
            for (var i = 0; i < BoxField.BoxCount; i++)
            {
                var box = scene.CreateObject("Box" + i);
                // Lifted clear of the walking area around the origin.
                box.Transform.Position = field.Centers[i] + (field.Centers[i].Length() < 15f ? new Vector3(0, 20, 0) : Vector3.Zero);
                box.AddComponent<BoxCollider>().Size = field.Sizes[i];
            }
            for (var i = 0; i < 30; i++)
            {
                var crate = scene.CreateObject("Crate" + i);
                // Six columns and five layers: crate 7 is in column 1 of layer 1, at x = -3.5 and
                // y = 1.6.
                crate.Transform.Position = new Vector3(-6 + i % 6 * 2.5f, 0.5f + i / 6 * 1.1f, 8);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>();
            }
            for (var i = 0; i < 10; i++)
            {
                var volume = scene.CreateObject("Volume" + i);
                var angle = i * MathF.Tau / 10;
                // Volumes stand 36 degrees apart at radius 5, the distance at which the player
                // starts.
                volume.Transform.Position = new Vector3(5 * MathF.Cos(angle), 1, 5 * MathF.Sin(angle));
                var box = volume.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.5f, 2, 1.5f);
                box.IsTrigger = true;
                volume.AddComponent<CrossingCounter>();
            }
            var player = scene.CreateObject("Player");
            player.Transform.Position = new Vector3(5, 0.1f, 0);
            player.AddComponent<CharacterMotor>().Center = new Vector3(0, 0.9f, 0);
            player.AddComponent<CircleWalker>();
        });
        _host.LoadScene(0);
        _host.Step(120); // crates settle, the walker gets going
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class CircleWalker : Component
    {
        private CharacterMotor _motor = null!;

        protected internal override void Start() => _motor = GetComponent<CharacterMotor>()!;

        protected internal override void Update()
        {
            var p = Transform.Position;
            // A quarter turn of the position in the XZ plane: at (5, y, 0) the walker heads along
            // +Z. The walker must stay off the vertical axis, where there is no direction to
            // normalise.
            var tangent = Vector3.Normalize(new Vector3(-p.Z, 0, p.X));
            _motor.SimpleMove(tangent * 5f);
        }
    }

    private sealed class CrossingCounter : Component
    {
        public int Enters;
        public int Exits;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}
