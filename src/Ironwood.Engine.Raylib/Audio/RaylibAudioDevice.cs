using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Diagnostics;
using Raylib_cs;

namespace Ironwood.Engine.Raylib.Audio;

/// <summary>
/// The sound card through raylib: one float stereo stream that the engine's mixer feeds every frame and the
/// card's own thread drains. At most one exists at a time (raylib has one audio device).
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int Rate = 44100;

    // The audio thread's callback is a static function; it finds the ring here.
    private static StereoRing? s_ring;

    private readonly StereoRing _ring;
    private AudioStream _stream;
    private bool _open = true;

    private RaylibAudioDevice(AudioStream stream, StereoRing ring)
    {
        _stream = stream;
        _ring = ring;
    }

    public int SampleRate => Rate;

    /// <summary>Opens the sound card; null, after one log line, when there is none.</summary>
    public static RaylibAudioDevice? Open(Log log)
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game plays silently.");
            return null;
        }
        // Room for the sound mixed ahead of a scene build; in play the mixer keeps only a tenth of a second queued.
        var ring = new StereoRing(Rate);
        s_ring = ring;
        var stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, 2);
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream, ring);
    }

    public void Submit(ReadOnlySpan<float> stereo) => _ring.Write(stereo);

    public int? QueuedFrames => _ring.BufferedFrames;

    public int Capacity => Rate;

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        _stream = default;
        s_ring = null;
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (s_ring is { } ring) ring.Read(output);
        else output.Clear();
    }
}
