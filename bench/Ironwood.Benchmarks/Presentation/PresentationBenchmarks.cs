/*
 * Keeps three separate hosts, one each for tweens, particles and animators, so that stepping one
 * does not pay for the others. Setup builds them, runs each for 120 frames to reach a steady
 * state, and then checks the live counts before any measurement is allowed. Each benchmark
 * advances its own host by one frame, and the state carries on from frame to frame. The tween
 * setter and the clip event write back into fields of this class.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Tweening;
using Ironwood.Kits.Particles;

namespace Ironwood.Benchmarks.Presentation;

/// <summary>
/// One steady frame of each presentation kit: 1,000 running tweens (transform axes, positions, rotations,
/// scales and plain values, looping for ever), 2,000 live particles in 20 continuous emitters (particles
/// die and are born every frame), and 500 animators crossing between states on clip ends with events.
/// One operation is one frame, so the memory column is bytes allocated per frame.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench/Ironwood.Benchmarks -- --filter "*PresentationBenchmarks*" --job short</remarks>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    private const int Tweens = 1_000;
    private const int Emitters = 20;
    private const int ParticlesPerEmitter = 100;
    private const int Animators = 500;

    private HeadlessHost _tweens = null!;
    private HeadlessHost _particles = null!;
    private HeadlessHost _animators = null!;
    private float _sink;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        _tweens = BuildTweens();
        _particles = BuildParticles();
        _animators = BuildAnimators();

        var tweenCount = TweenSystem.Of(_tweens.Engine).ActiveCount;
        // Reads the particle host, so it has to come after BuildParticles.
        var particleCount = LiveParticles();
        var animatorCount = AnimatorSystem.Of(_animators.Engine).Count;
        // A scene that lost tweens, particles or animators, or whose event never fired, would give
        // good-looking but meaningless times, so setup stops here instead.
        if (tweenCount != Tweens || particleCount != Emitters * ParticlesPerEmitter || animatorCount != Animators || _events == 0)
            throw new InvalidOperationException(
                $"Scene not as intended: {tweenCount} tweens, {particleCount} particles, {animatorCount} animators, {_events} events.");
    }

    [Benchmark]
    public void TweenFrame() => _tweens.Step();

    [Benchmark]
    public void ParticleFrame() => _particles.Step();

    [Benchmark]
    public void AnimatorFrame() => _animators.Step();

    private HeadlessHost BuildTweens()
    {
        var host = new HeadlessHost(1f / 60f);
        var tweens = TweenSystem.Of(host.Engine);
        Action<float> setter = v => _sink = v; // cached once, as game code does
        for (var i = 0; i < Tweens; i++)
        {
            var t = host.Engine.CreateObject("Tweened").Transform;
            // The remainder picks the kind, giving 200 tweens of each. The first kind also varies
            // its duration: i = 10 gives 1 + 3 * 0.1 = 1.3 seconds.
            var tween = (i % 5) switch
            {
                0 => t.TweenLocalX(5f, 1f + i % 7 * 0.1f),
                1 => t.TweenPosition(new Vector3(1f, 2f, 3f), 0.8f),
                2 => t.TweenLocalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f), 1.2f),
                3 => t.TweenLocalScale(new Vector3(2f), 0.6f),
                _ => tweens.Float(0f, 1f, 0.9f, setter),
            };
            // Endless loops keep the active count at its full number. The divisors 2 and 3 share
            // no factor with 5, so every kind meets both loop types and both easings: i = 7 is a
            // rotation with Restart and the default easing.
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.PingPong : LoopType.Restart).SetEase(i % 3 == 0 ? Ease.OutBack : Easing.Default);
        }
        // 120 frames are 2 seconds, longer than the longest tween of 1.6, so every tween has
        // passed a loop end before measuring.
        host.Step(120);
        return host;
    }

    private static HeadlessHost BuildParticles()
    {
        var host = new HeadlessHost(1f / 60f);
        for (var i = 0; i < Emitters; i++)
        {
            var settings = ParticlePresets.Smoke();
            settings.MaxParticles = ParticlesPerEmitter;
            settings.RateOverTime = 1_000f; // far more than the pool holds: it stays full while particles die and are replaced
            // With lifetimes averaging 1 second, the emission rate would sustain about 1,000
            // particles, ten times the pool.
            settings.Lifetime = new FloatRange(0.5f, 1.5f);
            settings.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
            var go = host.Engine.CreateObject("Emitter");
            go.Transform.Position = new Vector3(i, 0f, 0f);
            go.AddComponent<ParticleEmitter>().Settings = settings;
        }
        // Two seconds outlast the longest lifetime of 1.5, so particles from the start have
        // already been replaced.
        host.Step(120);
        return host;
    }

    private HeadlessHost BuildAnimators()
    {
        var host = new HeadlessHost(1f / 60f);
        var controller = new AnimatorController("Bench").AddInt("AnimState").AddTrigger("Attack");
        var layer = controller.BaseLayer;
        // This clip does not loop. Its event raises the counter that Setup requires to be above
        // zero.
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 0.5f)
            .LocalPosition(static t => new Vector3(0f, t * 0.1f, 0f), "Body")
            .Event(1f, "Done", go => _events++));
        // One full sine wave as t goes from 0 to 1, so the loop closes without a jump: t = 0.25
        // gives a height of 0.1 and a tilt of 5 degrees.
        var walk = layer.AddState("Walk", new AnimationClip("Walk", 0.4f, loop: true)
            .LocalPosition(static t => new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.1f, 0f), "Body")
            .LocalEulerAngles(static t => new Vector3(0f, 0f, MathF.Sin(t * MathF.Tau) * 5f), "Body"));
        // The two transitions form a cycle that depends on exit times alone, so no parameter has
        // to be set to keep the animators crossing.
        idle.AddTransition(walk).AfterExitTime(1f).WithDuration(0.2f);
        walk.AddTransition(idle).AfterExitTime(0.75f).WithDuration(0.1f);
        for (var i = 0; i < Animators; i++)
        {
            var go = host.Engine.CreateObject("Animated");
            // The child's name must match the "Body" target given in the clips.
            host.Engine.CreateObject("Body", go.Transform);
            // All animators share one controller.
            go.AddComponent<Animator>().Controller = controller;
        }
        host.Step(120);
        return host;
    }

    private int LiveParticles()
    {
        var list = new List<ParticleEmitter>();
        _particles.Engine.FindObjectsOfType(list);
        var total = 0;
        foreach (var e in list) total += e.ParticleCount;
        return total;
    }
}
