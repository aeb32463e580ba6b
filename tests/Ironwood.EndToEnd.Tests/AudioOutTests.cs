/*
 * Launches the game without a window, has it write its sound to a WAV file, and compares how loud
 * stretches of that file are. Each case records twice, once at full volume as the yardstick and
 * once at the stored volumes under test. Record makes a file, ReadWav turns it into samples,
 * Window cuts out a stretch and Loudness reduces it to one number.
 */
using System.Buffers.Binary;

namespace Ironwood.EndToEnd.Tests;

/// <summary>What a run sounds like, through the WAV that --audio-out writes.</summary>
public sealed class AudioOutTests
{
    [Theory]
    // stored "Volume", stored "Music", expected loudness of the menu's music relative to both at 1
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.2f, 0.2f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void The_music_plays_from_the_start_at_the_stored_volumes(float volume, float music, float expected)
    {
        // Music alone: the splash (its first three seconds) and the menu once it has settled (the last second).
        var full = Record(1f, 1f);
        var samples = Record(volume, music);
        foreach (var (from, seconds) in new[] { (0f, 3f), (6f, 1f) })
        {
            // Without this floor a game that plays nothing would pass, since silence matches
            // silence at any ratio.
            var reference = Loudness(Window(full, from, seconds));
            Assert.True(reference > 0.05f, $"the music is missing at {from} s: RMS {reference}");
            var heard = Loudness(Window(samples, from, seconds));
            // The 15 percent margin scales with the reference, and the fixed 0.003 keeps the range
            // usable when the expected loudness is 0. With a reference of 0.1 and a ratio of 0.2
            // the range is 0.014 to 0.026.
            Assert.InRange(heard, (expected * reference * 0.85f) - 0.003f, (expected * reference * 1.15f) + 0.003f);
        }
    }

    /// <summary>
    /// Offsets count single shorts, two per instant for the interleaved stereo channels, so second
    /// 6 starts at index 529200.
    /// </summary>
    private static ReadOnlySpan<short> Window(short[] samples, float from, float seconds) =>
        samples.AsSpan((int)(from * 44100) * 2, (int)(seconds * 44100) * 2);

    private static short[] Record(float volume, float music)
    {
        var scratch = Directory.CreateTempSubdirectory("ironwood-audio-");
        try
        {
            var profile = Directory.CreateDirectory(Path.Combine(scratch.FullName, "profile")).FullName;
            // Invariant culture keeps the decimal point a point, as JSON requires. The file must
            // exist before the launch.
            File.WriteAllText(Path.Combine(profile, "prefs.json"),
                "{\"int\":{},\"float\":{\"Volume\":" + volume.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture)
                + ",\"Music\":" + music.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture) + "},\"string\":{}}");
            var wav = Path.Combine(scratch.FullName, "run.wav");
            // 420 steps of a sixtieth of a second give 7 seconds, just enough for the window from
            // 6 to 7.
            var run = AppRunner.RunDirect(["--headless", "--frames", "420", "--fixed-step", "0.0166667", "--audio-out", wav],
                new Dictionary<string, string?>(), profile);
            Assert.True(run.ExitCode == 0, run.ToString());
            return ReadWav(wav);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static short[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // Holds only for a plain 44-byte header with nothing after the samples.
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (i * 2)));
        return samples;
    }

    private static float Loudness(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length)) / short.MaxValue;
    }
}
