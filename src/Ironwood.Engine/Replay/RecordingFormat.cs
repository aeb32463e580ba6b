namespace Ironwood.Engine.Replay;

/// <summary>
/// The layout of a recording file, little-endian throughout. Header: the magic "IWREC", the format version
/// (16 bits), seed (32-bit integer), fixed step (32-bit float), screen width and height (32-bit integers), the digest
/// interval in frames, then counted lists of start options (name, value), profile files (name, length, bytes) and
/// digest fields (name, 64-bit float tolerance). Counts and lengths are 7-bit variable-length integers and strings
/// are UTF-8 with such a length before them. The body is a run of chunks: 'F' frame number, length, that frame's
/// input changes; 'D' frame number, one 64-bit float a digest field, a 64-bit hash; and a last 'E' with the number
/// of frames the run lasted.
/// </summary>
internal static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "IWREC"u8;

    public const ushort Version = 1;

    public const byte FrameChunk = (byte)'F';
    public const byte DigestChunk = (byte)'D';
    public const byte EndChunk = (byte)'E';

    // Limits a reader holds a file to, so a damaged length cannot ask for the whole memory.
    public const int MaxStringBytes = 64 * 1024;
    public const int MaxFileBytes = 16 * 1024 * 1024;
    public const int MaxListCount = 256;
}
