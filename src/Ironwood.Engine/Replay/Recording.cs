/*
 * Turns the bytes of a recording into a header, the places of each frame's input changes and the
 * recorded digests, refusing the whole recording at the first thing that does not hold. Read loads
 * the bytes and Parse walks them once, front to back, through the nested Reader, whose Position is
 * the only cursor. The order of reads in Parse is the file layout: magic, version, header, then
 * chunks up to the end chunk. Input is checked by InputChanges but not decoded; each FrameInput
 * keeps an offset into Body.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ironwood.Engine.Replay;

/// <summary>A recording read whole from its file and checked from end to end before it is played.</summary>
public sealed class Recording
{
    private Recording(RecordingHeader header, byte[] body, List<FrameInput> frames, List<RecordedDigest> digests, int frameCount)
    {
        Header = header;
        Body = body;
        Frames = frames;
        Digests = digests;
        FrameCount = frameCount;
    }

    public RecordingHeader Header { get; }

    /// <summary>How many frames the recorded run lasted.</summary>
    public int FrameCount { get; }

    /// <summary>The frames that had input changes, in order.</summary>
    public IReadOnlyList<FrameInput> Frames { get; }

    public IReadOnlyList<RecordedDigest> Digests { get; }

    /// <summary>The bytes the frames point into.</summary>
    internal byte[] Body { get; }

    /// <summary>Reads the recording at <paramref name="path"/>; a missing, foreign or damaged file throws <see cref="RecordingUnreadableException"/>.</summary>
    public static Recording Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingUnreadableException($"Cannot read the recording {path}: {e.Message}");
        }
        // Outside the try, so that the catch deals only with failures to read the file.
        return Parse(bytes, path);
    }

    /// <summary>Reads a recording from its bytes; <paramref name="name"/> names it in the sentences.</summary>
    public static Recording Parse(byte[] bytes, string name)
    {
        var reader = new Reader(bytes, name);
        // The length comes first because AsSpan would throw its own exception on fewer bytes than
        // the magic has.
        if (bytes.Length < RecordingFormat.Magic.Length || !bytes.AsSpan(0, RecordingFormat.Magic.Length).SequenceEqual(RecordingFormat.Magic))
            throw new RecordingUnreadableException($"{name} is not an Ironwood recording.");
        reader.Skip(RecordingFormat.Magic.Length);
        var version = reader.UInt16();
        // The rest is read by the layout of one version, so any other stops here, older or newer.
        if (version != RecordingFormat.Version)
            throw new RecordingUnreadableException(version > RecordingFormat.Version
                ? $"{name} was recorded by a newer Ironwood (format {version}); this one plays format {RecordingFormat.Version}."
                : $"{name} is in a format (version {version}) this Ironwood does not play.");

        var seed = reader.Int32();
        var step = reader.Single();
        var width = reader.Int32();
        var height = reader.Int32();
        var interval = reader.Count(int.MaxValue);
        // Written as a negated range so that NaN, for which both comparisons are false, is refused
        // too.
        if (!(step > 0f && step <= 1f)) reader.Damaged($"its frame step of {step} s is not a step this game runs at");
        if (width is < 1 or > 16384 || height is < 1 or > 16384) reader.Damaged($"its screen of {width}x{height} is not a screen");
        // Count refuses negatives, so 0 is the one value caught here.
        if (interval < 1) reader.Damaged("its digests come every 0 frames");

        var options = new List<KeyValuePair<string, string>>();
        // Arguments are evaluated left to right, so the key is read before its value; the files
        // and fields below rely on the same order.
        for (int i = 0, n = reader.Count(RecordingFormat.MaxListCount); i < n; i++) options.Add(new(reader.String(), reader.String()));
        var files = new List<RecordedFile>();
        for (int i = 0, n = reader.Count(RecordingFormat.MaxListCount); i < n; i++) files.Add(new RecordedFile(reader.String(), reader.Bytes(RecordingFormat.MaxFileBytes)));
        var fields = new List<DigestField>();
        for (int i = 0, n = reader.Count(RecordingFormat.MaxListCount); i < n; i++) fields.Add(new DigestField(reader.String(), reader.Double()));
        var header = new RecordingHeader
        {
            Seed = seed, FixedStep = step, ScreenWidth = width, ScreenHeight = height, DigestInterval = interval,
            Options = options, Files = files, DigestFields = fields,
        };

        var frames = new List<FrameInput>();
        var digests = new List<RecordedDigest>();
        while (true)
        {
            // The end chunk is the only normal way out. Bytes that run out between chunks are
            // caught here, those that run out inside one by Skip.
            if (reader.AtEnd) reader.Damaged("it stops before its end, as if the run that made it never finished");
            var chunk = reader.Byte();
            switch (chunk)
            {
                case RecordingFormat.FrameChunk:
                {
                    var frame = reader.Count(int.MaxValue);
                    if (frame < 1) reader.Damaged("it holds input for a frame 0");
                    // Frame numbers must rise strictly but may leave gaps, as frames without
                    // changes are not written: 3 then 7 passes, 7 then 7 does not.
                    if (frames.Count > 0 && frames[^1].Frame >= frame) reader.Damaged($"its frame {frame} comes after frame {frames[^1].Frame}");
                    var length = reader.Count(int.MaxValue);
                    var offset = reader.Position;
                    // Skip proves that the bytes are there, so the slice below stays in range. The
                    // offset counts from the start of the whole array, header included.
                    reader.Skip(length);
                    if (!InputChanges.IsValid(bytes.AsSpan(offset, length))) reader.Damaged($"frame {frame} holds input this game does not know");
                    frames.Add(new FrameInput(frame, offset, length));
                    break;
                }
                case RecordingFormat.DigestChunk:
                {
                    var frame = reader.Count(int.MaxValue);
                    // A digest stores no count of its own; it has one value for each field of the
                    // header, in that order.
                    var values = new double[fields.Count];
                    for (var i = 0; i < values.Length; i++) values[i] = reader.Double();
                    var hash = reader.UInt64();
                    if (digests.Count > 0 && digests[^1].Frame >= frame) reader.Damaged($"its digest of frame {frame} comes after the one of frame {digests[^1].Frame}");
                    digests.Add(new RecordedDigest(frame, values, hash));
                    break;
                }
                case RecordingFormat.EndChunk:
                {
                    // A frame equal to the count is allowed, being the last of the run. A count of
                    // 0 passes only when no frame has input.
                    var count = reader.Count(int.MaxValue);
                    if (frames.Count > 0 && frames[^1].Frame > count) reader.Damaged($"it holds input for frame {frames[^1].Frame} of a run of {count} frames");
                    if (digests.Count > 0 && digests[^1].Frame > count) reader.Damaged($"it holds a digest of frame {digests[^1].Frame} of a run of {count} frames");
                    if (!reader.AtEnd) reader.Damaged("it goes on after its end");
                    // The array is kept, not copied: changing it after Parse would change input
                    // that has already been checked.
                    return new Recording(header, bytes, frames, digests, count);
                }
                default:
                    reader.Damaged($"it holds a part of kind {chunk} at byte {reader.Position - 1}");
                    break;
            }
        }
    }

    /// <summary>A field's index in the digests, or -1.</summary>
    public int FieldIndex(string name)
    {
        // The index also fits the values of a RecordedDigest. Names are compared exactly, and the
        // first of two equal ones wins.
        for (var i = 0; i < Header.DigestFields.Count; i++)
            if (Header.DigestFields[i].Name == name) return i;
        return -1;
    }

    private sealed class Reader(byte[] bytes, string name)
    {
        public int Position { get; private set; }

        public bool AtEnd => Position >= bytes.Length;

        public void Skip(int count)
        {
            // Subtracting from the length, rather than adding count to Position, cannot overflow
            // when count is near int.MaxValue.
            if (count < 0 || bytes.Length - Position < count) Damaged("it ends in the middle of its data");
            Position += count;
        }

        public byte Byte() => Take(1)[0];

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

        /// <summary>
        /// Reads seven bits a byte, lowest first, while the high bit says that more follow: AC 02
        /// gives 44 + (2 &lt;&lt; 7) = 300. At most five bytes are read; a fifth that sets bit 31
        /// makes the value negative, which is refused.
        /// </summary>
        public int Count(int max)
        {
            var value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                value |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    if (value < 0 || value > max) Damaged($"it holds a count of {value} where at most {max} fit");
                    return value;
                }
            }
            Damaged("it holds a number that never ends");
            return 0;
        }

        public string String()
        {
            var data = Bytes(RecordingFormat.MaxStringBytes);
            try
            {
                // The second argument makes invalid bytes throw instead of turning into
                // replacement characters.
                return new UTF8Encoding(false, true).GetString(data);
            }
            catch (DecoderFallbackException)
            {
                Damaged("it holds text that is not UTF-8");
                return "";
            }
        }

        public byte[] Bytes(int max)
        {
            var length = Count(max);
            // Take checks the length against the bytes left before anything is allocated, and the
            // copy is independent of the array.
            return Take(length).ToArray();
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            var at = Position;
            Skip(count);
            return bytes.AsSpan(at, count);
        }

        public void Damaged(string why) => throw new RecordingUnreadableException($"The recording {name} is damaged: {why}.");
    }
}

/// <summary>Where a frame's input changes lie in the recording.</summary>
public readonly record struct FrameInput(int Frame, int Offset, int Length);

/// <summary>The state the recorded run had after a frame.</summary>
public sealed record RecordedDigest(int Frame, double[] Values, ulong Hash);
