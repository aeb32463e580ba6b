namespace Ironwood.Engine.Raylib.Audio;

/// <summary>
/// Mixed stereo frames waiting for the sound card: the game thread writes a frame's worth, the audio thread
/// reads what the card asks for. When the game runs ahead the oldest frames are dropped so delay stays short;
/// when it falls behind the card gets silence.
/// </summary>
internal sealed class StereoRing(int capacityFrames)
{
    private readonly float[] _samples = new float[capacityFrames * 2];
    private readonly Lock _lock = new();
    private int _read;
    private int _count;

    public int BufferedFrames
    {
        get { lock (_lock) return _count / 2; }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        lock (_lock)
        {
            var length = _samples.Length;
            if (stereo.Length > length) stereo = stereo[^length..];
            var overflow = _count + stereo.Length - length;
            if (overflow > 0)
            {
                _read = (_read + overflow) % length;
                _count -= overflow;
            }
            var write = (_read + _count) % length;
            var first = Math.Min(stereo.Length, length - write);
            stereo[..first].CopyTo(_samples.AsSpan(write));
            stereo[first..].CopyTo(_samples);
            _count += stereo.Length;
        }
    }

    /// <summary>Fills <paramref name="output"/>, padding with silence when not enough is buffered.</summary>
    public void Read(Span<float> output)
    {
        lock (_lock)
        {
            var length = _samples.Length;
            var take = Math.Min(output.Length, _count);
            var first = Math.Min(take, length - _read);
            _samples.AsSpan(_read, first).CopyTo(output);
            _samples.AsSpan(0, take - first).CopyTo(output[first..]);
            output[take..].Clear();
            _read = (_read + take) % length;
            _count -= take;
        }
    }
}
