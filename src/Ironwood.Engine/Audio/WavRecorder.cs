using System.Buffers.Binary;

namespace Ironwood.Engine.Audio;

/// <summary>
/// Writes everything mixed to a 16-bit stereo WAV file, so what a run sounded like can be checked without
/// listening (or without a sound card at all). The header's sizes are filled in when it is disposed.
/// </summary>
public sealed class WavRecorder : IAudioDevice, IDisposable
{
    private const int HeaderSize = 44;

    private readonly FileStream _file;
    private byte[] _buffer = new byte[8192];
    private long _dataBytes;

    public WavRecorder(string path, int sampleRate = Synth.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(new byte[HeaderSize]);
    }

    public int SampleRate { get; }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        var bytes = stereo.Length * 2;
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        for (var i = 0; i < stereo.Length; i++)
        {
            var sample = (short)Math.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), sample);
        }
        _file.Write(_buffer, 0, bytes);
        _dataBytes += bytes;
    }

    public void Dispose()
    {
        if (!_file.CanWrite) return;
        Span<byte> header = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + _dataBytes));
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(SampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)_dataBytes);
        _file.Position = 0;
        _file.Write(header);
        _file.Dispose();
    }
}

/// <summary>Hands every mix to a sound card and to a copy (a recording); the card's clock paces the mixer.</summary>
public sealed class AudioTee(IAudioDevice card, IAudioDevice copy) : IAudioDevice
{
    public int SampleRate => card.SampleRate;

    public int? QueuedFrames => card.QueuedFrames;

    public int Capacity => card.Capacity;

    public void Submit(ReadOnlySpan<float> stereo)
    {
        card.Submit(stereo);
        copy.Submit(stereo);
    }
}
