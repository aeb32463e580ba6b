/*
 * Checks audio playback, mixing and synthesis by running AudioSource and AudioSystem on a
 * HeadlessHost, without a real sound card. Tests that measure the output attach a fake device:
 * RecordingDevice keeps the mixed samples, while ClockedDevice drains its queue only when told, so
 * that running dry can be counted. Constant makes clips of one steady level, so a measured peak is
 * that level times the gains. Source sets a component up before it is first enabled. The last
 * tests call the Synth helpers and the filter directly, without a host.
 */
using System.Numerics;
using Ironwood.Engine.Audio;

namespace Ironwood.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>Keeps every mixed frame so tests can measure what would be heard.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public List<float> Samples { get; } = new();
        public int SampleRate => 44100;
        /// <summary>
        /// The span is only valid during the call and cannot be stored, so its contents are copied.
        /// </summary>
        public void Submit(ReadOnlySpan<float> stereo) => Samples.AddRange(stereo.ToArray());
        /// <summary>
        /// Samples are interleaved, so channel 0 (left) reads the even indexes and channel 1
        /// (right) the odd ones. An empty recording gives 0.
        /// </summary>
        public float Peak(int channel)
        {
            var peak = 0f;
            for (var i = channel; i < Samples.Count; i += 2) peak = MathF.Max(peak, MathF.Abs(Samples[i]));
            return peak;
        }
    }

    /// <summary>A sound card with its own clock: it plays (drains) only when the test says time passed for it.</summary>
    private sealed class ClockedDevice : IAudioDevice
    {
        private readonly Queue<float> _queued = new();
        public int SampleRate => 44100;
        public int? QueuedFrames => _queued.Count / 2;
        public int Capacity => 44100;
        public int SilentFrames { get; private set; }
        public void Submit(ReadOnlySpan<float> stereo)
        {
            foreach (var s in stereo) _queued.Enqueue(s);
        }
        /// <summary>
        /// Takes one stereo frame off the queue per sample period, so 1/60 s drains 735 frames. A
        /// frame counts as silent when the queue is empty or its two samples add up to zero; the
        /// steady positive level the test plays does not add up to zero while it is audible.
        /// </summary>
        public void Play(float seconds)
        {
            for (var i = 0; i < (int)(seconds * SampleRate); i++)
            {
                if (_queued.Count == 0) SilentFrames++;
                else if (_queued.Dequeue() + _queued.Dequeue() == 0f) SilentFrames++;
            }
        }
    }

    [Fact]
    public void A_sound_card_is_kept_a_little_ahead_each_frame_and_far_enough_ahead_that_a_scene_build_is_not_heard()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "A", static _ => { });
        host.Engine.Scenes.Register(1, "B", static _ => { });
        host.LoadScene(0);
        var card = new ClockedDevice();
        AudioSystem.Of(host.Engine).Device = card;
        var music = Source(host, Constant(2f));
        music.Loop = true;
        // Loading scene B would otherwise destroy the speaker, and the card would report silence
        // that has nothing to do with the lead.
        host.Engine.DontDestroyOnLoad(music.GameObject);
        music.Play();

        for (var i = 0; i < 30; i++)
        {
            host.Step();
            card.Play(1f / 60f);
        }
        // A step fills the queue up to the lead and 1/60 s of play then takes 735 frames off, so
        // the level must lie within 800 frames below the lead.
        Assert.InRange(card.QueuedFrames!.Value, (int)(AudioSystem.Lead * 44100) - 800, (int)(AudioSystem.Lead * 44100));

        // The build holds the frame for 0.4 s, twice the lead: the card keeps playing what was mixed ahead.
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        // This drains 17,640 frames, more than the usual lead holds, so the step before it must
        // have queued extra sound ahead of the build. The thirty frames that follow check that the
        // queue recovers without a gap.
        card.Play(0.4f);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            card.Play(1f / 60f);
        }
        Assert.Equal(0, card.SilentFrames);
    }

    /// <summary>
    /// One sample per frame at a fixed level, with no zero crossings, so loudness can be read from
    /// a single peak.
    /// </summary>
    private static AudioClip Constant(float seconds, float level = 0.5f) => new("dc", Enumerable.Repeat(level, Synth.FrameCount(seconds)).ToArray());

    /// <summary>
    /// The object is inactive while the component is added and configured. On an active object the
    /// source would be enabled before its clip and PlayOnAwake were set; here SetActive(true) is
    /// the moment play-on-awake acts.
    /// </summary>
    private static AudioSource Source(HeadlessHost host, AudioClip clip, bool playOnAwake = false)
    {
        var go = host.Engine.CreateObject("Speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void A_clip_stops_playing_once_its_length_has_passed_in_real_time_even_while_the_game_is_paused()
    {
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0f;
        var source = Source(host, Constant(0.5f));
        source.Play();
        host.RunFor(0.45f);
        Assert.True(source.IsPlaying);
        // Game time stands still at scale 0, so a position of 0.45 can only come from real time.
        // The next 0.1 s passes the clip's end at 0.5.
        Assert.Equal(0.45f, source.PlaybackTime, 2);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_pitch_changes_the_speed()
    {
        var host = new HeadlessHost();
        var source = Source(host, Constant(0.5f));
        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        // 0.4 s at double pitch covers 0.8 s of sound, which wraps once in a 0.5 s clip: 0.8 - 0.5
        // = 0.3.
        Assert.Equal(0.3f, source.PlaybackTime, 2);
    }

    [Fact]
    public void Pause_keeps_the_position_unpause_goes_on_and_stop_rewinds()
    {
        var host = new HeadlessHost();
        var source = Source(host, Constant(1f));
        source.Play();
        host.RunFor(0.25f);
        source.Pause();
        // The pause outlasts the whole 1 s clip, so a position that kept moving would show at
        // once. After it, 0.25 + 0.5 gives 0.75.
        host.RunFor(2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 2);
        source.UnPause();
        host.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.PlaybackTime, 2);
        source.Stop();
        Assert.Equal((false, 0f), (source.IsPlaying, source.PlaybackTime));
    }

    [Fact]
    public void One_shots_in_the_same_frame_overlap_and_play_restarts_the_clip()
    {
        var host = new HeadlessHost();
        var device = new RecordingDevice();
        AudioSystem.Of(host.Engine).Device = device;
        var source = Source(host, Constant(0.2f));
        var click = Constant(0.1f, 0.3f);
        source.PlayOneShot(click);
        source.PlayOneShot(click);
        host.Step();
        // Two clicks of 0.3 add up to 0.6; if the second replaced the first, the peak would stay
        // at 0.3. IsPlaying counts one-shots too, as Play has not been called yet.
        Assert.Equal(0.6f, device.Peak(0), 3);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2f);
        Assert.False(source.IsPlaying);

        source.Play();
        host.RunFor(0.1f);
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops_and_rewinds()
    {
        var host = new HeadlessHost();
        var source = Source(host, Constant(1f), playOnAwake: true);
        Assert.True(source.IsPlaying);
        host.RunFor(0.5f);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on a source whose object is inactive is ignored, and it is not remembered: the
        // start after reactivation comes from PlayOnAwake, at position 0.
        source.Play();
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.Equal((true, 0f), (source.IsPlaying, source.PlaybackTime));
    }

    [Theory]
    [InlineData(0f, 50f, 1f)]       // flat sound ignores distance
    [InlineData(1f, 0.5f, 1f)]      // inside the minimum distance
    [InlineData(1f, 50.5f, 0.5f)]   // halfway between 1 and 100 with linear roll-off
    [InlineData(1f, 100f, 0f)]      // at the maximum distance
    [InlineData(0.5f, 100f, 0.5f)]  // half spatial: half the distance loss
    public void Distance_attenuation_is_linear_between_min_and_max_and_scaled_by_spatial_blend(float blend, float distance, float expected)
    {
        var host = new HeadlessHost();
        var listener = host.Engine.CreateObject("Ears").AddComponent<AudioListener>();
        var source = Source(host, Constant(1f));
        source.SpatialBlend = blend;
        source.MaxDistance = 100f;
        source.Transform.Position = new Vector3(0f, 0f, distance);
        // The linear roll-off is (max - distance) / (max - min), for example (100 - 50.5) / (100 -
        // 1) = 0.5, and the blend mixes it with 1: at blend 0.5 and distance 100 the gain is 1 -
        // 0.5 * (1 - 0) = 0.5. The source is straight ahead of the listener, so panning leaves
        // both sides equal.
        var (left, right) = AudioSystem.Of(host.Engine).Gains(source, listener);
        Assert.Equal(expected, left, 3);
        Assert.Equal(expected, right, 3);
    }

    [Fact]
    public void Master_volume_scales_the_mix_and_a_source_to_the_right_is_heard_on_the_right()
    {
        var host = new HeadlessHost();
        var device = new RecordingDevice();
        var audio = AudioSystem.Of(host.Engine);
        audio.Device = device;
        audio.MasterVolume = 0.5f;
        host.Engine.CreateObject("Ears").AddComponent<AudioListener>();
        var source = Source(host, Constant(1f, 0.8f));
        source.SpatialBlend = 1f;
        // At distance 5 the source is inside the minimum, so there is no distance loss and only
        // panning and master volume remain: 0.8 * 0.5 = 0.4 on the right, 0 on the left.
        source.MinDistance = 10f;
        source.Transform.Position = new Vector3(5f, 0f, 0f);
        source.Play();
        host.Step(3);
        Assert.Equal(0.4f, device.Peak(1), 3);
        Assert.Equal(0f, device.Peak(0), 3);
        // Values above 1 are clamped to 1 and not rejected.
        audio.MasterVolume = 7f;
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void Mixing_the_frame_samples_keeps_pace_with_real_time()
    {
        var host = new HeadlessHost(frameTime: 1f / 30f);
        var device = new RecordingDevice();
        AudioSystem.Of(host.Engine).Device = device;
        host.Step(30);
        // One second in 30 frames of 1470 sample frames each, two floats apiece. The count is
        // exact although no source exists, so silence is mixed and submitted too.
        Assert.Equal(44100 * 2, device.Samples.Count);
    }

    [Fact]
    public void Synthesised_tones_have_their_frequency_and_envelopes_shape_them()
    {
        var tone = Synth.Tone(441f, 1f);
        var crossings = 0;
        for (var i = 1; i < tone.Length; i++)
            if (tone[i - 1] < 0f && tone[i] >= 0f) crossings++;
        // A 441 Hz tone rises through zero 441 times in a second, but a rise at the very first
        // sample has no negative sample before it and is not counted, so 440 is accepted as well.
        Assert.InRange(crossings, 440, 441);

        var note = Synth.Shape(Synth.Tone(220f, 0.5f, Waveform.Square), new Envelope(0.01f, 0.1f, 0.5f, 0.1f));
        Assert.Equal(0f, note[0]);
        // A square wave has magnitude 1 throughout, so its absolute value shows the envelope
        // alone. At 0.25 s the note is past its attack and decay (0.01 + 0.1 s) and holds the
        // sustain level of 0.5.
        Assert.Equal(0.5f, MathF.Abs(note[Synth.FrameCount(0.25f)]), 2);
        Assert.True(MathF.Abs(note[^1]) < 0.01f);
        Assert.Equal(0.9f, Synth.Normalize(Synth.Noise(0.1f, 0.2f)).Max(MathF.Abs), 3);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(8000f, false)]
    public void The_state_variable_filter_passes_a_tone_below_its_cutoff_on_the_low_output_and_one_above_on_the_high(float hz, bool low)
    {
        var filter = new StateVariableFilter(0.3f);
        float lowPeak = 0f, highPeak = 0f;
        for (var i = 0; i < Synth.FrameCount(0.2f); i++)
        {
            filter.Process(Synth.Sine(i * (double)hz / Synth.DefaultSampleRate), 1000f);
            // The filter must still process these samples, since its state builds up from them;
            // only the measuring waits for the second half.
            if (i < Synth.FrameCount(0.1f)) continue; // past the settling
            lowPeak = MathF.Max(lowPeak, MathF.Abs(filter.Low));
            highPeak = MathF.Max(highPeak, MathF.Abs(filter.High));
        }
        Assert.True(low ? lowPeak > 0.9f && highPeak < 0.1f : highPeak > 0.9f && lowPeak < 0.1f, $"low {lowPeak}, high {highPeak}");
    }

    [Fact]
    public void Soft_normalising_brings_loud_and_quiet_sounds_to_one_peak_below_full_scale_and_fading_silences_the_ends()
    {
        float[] Noise(float level)
        {
            // The same seed gives the same noise for both levels, so the two inputs differ only in
            // scale, by a factor of 300, and their peaks can be compared directly.
            var noise = new WhiteNoise(7);
            var samples = new float[Synth.FrameCount(0.1f)];
            for (var i = 0; i < samples.Length; i++) samples[i] = noise.Next() * level;
            return Synth.Fade(Synth.NormalizeSoft(samples, 0.9f));
        }

        var loud = Noise(3f);
        var quiet = Noise(0.01f);

        Assert.Equal(loud.Max(MathF.Abs), quiet.Max(MathF.Abs), 4);
        Assert.InRange(loud.Max(MathF.Abs), 0.9f, 1f);
        Assert.Equal(0f, loud[0]);
        Assert.True(MathF.Abs(loud[^1]) < 0.01f);
    }
}
