/*
 * Runs particle emitters in a headless host at 60 frames a second and checks what they report:
 * particle count, billboards, velocities and play state. A test builds its own host and emitter
 * through Setup, then alternates between changing the emitter and stepping the host, because
 * emission and ageing happen as frames pass. Expected counts depend on lifetimes that outlast the
 * run, so that what is alive equals what was emitted.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Particles;

namespace Ironwood.Kits.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// The component is added first and configured afterwards. This works because nothing is
    /// emitted before the first step, so the emitter must still honour a PlayOnEnable set after
    /// AddComponent.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Setup(ParticleSettings settings, bool playOnEnable = true)
    {
        var host = new HeadlessHost(1f / 60f);
        var go = host.Engine.CreateObject("Effect");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = playOnEnable;
        emitter.Settings = settings;
        return (host, emitter);
    }

    /// <summary>
    /// A new preset needs its name here and its own arm in Preset. Without the arm the name falls
    /// through to Confetti, and the test would pass on the wrong effect.
    /// </summary>
    public static TheoryData<string> Presets => new() { "MuzzleFlash", "Sparks", "Blood", "Smoke", "Dust", "Confetti" };

    private static ParticleSettings Preset(string name) => name switch
    {
        "MuzzleFlash" => ParticlePresets.MuzzleFlash(),
        "Sparks" => ParticlePresets.Sparks(),
        "Blood" => ParticlePresets.Blood(),
        "Smoke" => ParticlePresets.Smoke(),
        "Dust" => ParticlePresets.Dust(),
        _ => ParticlePresets.Confetti(),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_shows_particles_when_played_and_is_empty_after_stopping(string name)
    {
        var (host, emitter) = Setup(Preset(name), playOnEnable: false);
        host.Step();
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        // Thirty frames are half a second, which gives a preset with a low rate time to emit its
        // first particle.
        Assert.True(host.RunUntil(() => emitter.ParticleCount > 0, maxFrames: 30));
        Assert.Equal(emitter.ParticleCount, emitter.Billboards.Length);
        foreach (var b in emitter.Billboards)
        {
            Assert.True(b.Size > 0f && float.IsFinite(b.Position.X));
            Assert.InRange(b.Color.A, 0f, 1.01f);
        }

        emitter.Stop();
        // A plain Stop lets living particles run out, so this wait has to outlast the longest
        // preset lifetime.
        host.RunFor(5f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsEmittingOrAlive);
    }

    [Fact]
    public void A_burst_emits_its_count_once_per_cycle_and_a_steady_rate_emits_over_time()
    {
        var burst = new ParticleSettings { RateOverTime = 0f, Duration = 0.5f, Looping = true, Lifetime = 10f, MaxParticles = 100 };
        burst.Bursts.Add(new ParticleBurst(0f, 7));
        var (host, emitter) = Setup(burst);
        host.Step();
        Assert.Equal(7, emitter.ParticleCount);
        // Cycles start at 0, 0.5 and 1 s. The run ends near 1.07 s, before the one at 1.5 s, so 3
        // x 7 = 21 particles, none of them old enough to die.
        host.RunFor(1.05f); // two more cycle starts
        Assert.Equal(21, emitter.ParticleCount);

        var steady = new ParticleSettings { RateOverTime = 30f, Lifetime = 10f, MaxParticles = 100 };
        var (host2, emitter2) = Setup(steady);
        host2.RunFor(1f);
        // 30 a second for one second gives 30. Summed frame times may fall just short of the last
        // one, hence 29.
        Assert.InRange(emitter2.ParticleCount, 29, 30);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_stop_with_clear_empties_it()
    {
        // One second asks for 1000 particles and none dies within it, so the count sits exactly at
        // the cap.
        var settings = new ParticleSettings { RateOverTime = 1000f, Lifetime = 10f, MaxParticles = 50 };
        var (host, emitter) = Setup(settings);
        host.RunFor(1f);
        Assert.Equal(50, emitter.ParticleCount);

        emitter.Stop(clear: true);
        host.Step();
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(0, emitter.Billboards.Length);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        foreach (var space in new[] { SimulationSpace.World, SimulationSpace.Local })
        {
            // With no start speed, the single particle changes place only if the emitter carries
            // it along.
            var settings = new ParticleSettings { RateOverTime = 0f, StartSpeed = 0f, Lifetime = 10f, SimulationSpace = space };
            settings.Bursts.Add(new ParticleBurst(0f, 1));
            var (host, emitter) = Setup(settings);
            host.Step();
            Assert.Equal(Vector3.Zero, emitter.Billboards[0].Position);

            emitter.Transform.Position = new Vector3(3f, 0f, 0f);
            host.Step();
            var expected = space == SimulationSpace.World ? Vector3.Zero : new Vector3(3f, 0f, 0f);
            Assert.Equal(expected, emitter.Billboards[0].Position);
        }
    }

    [Fact]
    public void A_one_shot_effect_destroys_its_object_when_done_and_gravity_pulls_particles_down()
    {
        var settings = ParticlePresets.Sparks();
        var (host, emitter) = Setup(settings);
        emitter.DestroyWhenDone = true;
        // A turn of -90 degrees about X takes +Z to +Y. It is set before the first step so that
        // the first particles already leave upwards.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // spray upwards
        host.Step(2);
        var start = emitter.Particles[0].Velocity.Y;
        host.Step(5);
        Assert.True(emitter.Particles[0].Velocity.Y < start);
        host.RunFor(1.5f);
        Assert.True(emitter.GameObject.IsDestroyed);
    }

    [Fact]
    public void Deactivating_clears_and_activating_plays_again()
    {
        var (host, emitter) = Setup(ParticlePresets.Smoke());
        host.RunFor(1f);
        Assert.True(emitter.ParticleCount > 0);
        emitter.GameObject.SetActive(false);
        // Read without a step in between: deactivating has to clear the particles at once.
        Assert.Equal(0, emitter.ParticleCount);
        // Playing resumes because Setup left PlayOnEnable true.
        emitter.GameObject.SetActive(true);
        host.RunFor(0.5f);
        Assert.True(emitter.IsPlaying);
        Assert.True(emitter.ParticleCount > 0);
    }
}
