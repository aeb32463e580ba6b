/*
 * Checks the samples of the game's sounds for faults a listener would hear: silence, clipping,
 * clicks at the ends and a jump in the music loop. Interface sounds are looked up by name, while
 * enemy voices and footsteps are walked set by set, and both go through AssertAudibleAndClean. The
 * music has its own test, because a loop has to join end to start rather than fade.
 */
using Ironwood.Engine.Audio;
using Ironwood.Game.Content.Sounds;

namespace Ironwood.Game.Tests.Flow;

public sealed class GeneratedSoundTests
{
    public static TheoryData<string> Clips => new() { "Click", "Swoosh", "Settle", "Kill Blip", "Fanfare", "Injection", "Gun Cock", "Purchase", "Radio" };

    /// <summary>
    /// A name added to Clips needs its own arm here: unmatched names, Radio among them, get the
    /// fourth zombie voice.
    /// </summary>
    private static AudioClip ByName(string name) => name switch
    {
        "Click" => GameSounds.Click,
        "Swoosh" => GameSounds.Swoosh,
        "Settle" => GameSounds.Settle,
        "Kill Blip" => GameSounds.KillBlip,
        "Fanfare" => GameSounds.Fanfare,
        "Injection" => GameSounds.Injection,
        "Gun Cock" => GameSounds.GunCock,
        "Purchase" => GameSounds.Purchase,
        _ => GameSounds.ZombieVoices[3]!,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryInterfaceSoundIsAudibleWithinRangeAndStartsAndEndsQuietly(string name) => AssertAudibleAndClean(name, ByName(name).Samples);

    [Fact]
    public void EveryEnemyVoiceAndFootstepIsAudibleWithinRangeAndStartsAndEndsQuietly()
    {
        AudioClip[][] sets = [EnemySounds.Alerts, EnemySounds.Taunts, EnemySounds.Hurts, EnemySounds.Deaths, EnemySounds.Zombie, EnemySounds.Friend, EnemySounds.Jokes];
        foreach (var set in sets)
            foreach (var clip in set) AssertAudibleAndClean(clip.Name, clip.Samples);
        foreach (var ground in Enum.GetValues<GroundKind>())
            foreach (var clip in EnemySounds.Steps(ground)) AssertAudibleAndClean(clip.Name, clip.Samples);
    }

    internal static void AssertAudibleAndClean(string name, ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // An empty clip fails here with a peak of 0, before its length divides or its first sample
        // is read.
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches a lone spike in silence: one sample of 0.3 among 400 gives
        // about 0.015 and fails, though its peak passes.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{name} is nearly silent");
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void TheMusicLoopsWithoutAJumpAtItsSeam()
    {
        var music = GameSounds.Music.Samples;
        Assert.Equal(MusicLoop.LengthSeconds, GameSounds.Music.Length, 0.01f);

        var steps = 0.0;
        for (var i = 1; i < music.Length; i++)
        {
            Assert.True(float.IsFinite(music[i]));
            steps += MathF.Abs(music[i] - music[i - 1]);
        }
        var typicalStep = steps / (music.Length - 1);
        // The seam is measured against the music's own mean step: with a mean of 0.01, the wrap
        // may jump by up to 0.06.
        Assert.True(MathF.Abs(music[0] - music[^1]) <= 6 * typicalStep, "the loop jumps where it wraps around");
    }
}
