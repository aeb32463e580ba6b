/*
 * Turns the prefs map into UTF-8 JSON bytes and back, without touching the disk. Write sorts the
 * keys and passes over them once per section; Read checks the top level, then ReadSections walks
 * the sections and lets TryReadValue judge each entry. The two directions must stay in step:
 * PrefsFile counts bytes as good only when Read neither throws nor rejects anything, and SafeFile
 * applies that check to each new copy before it replaces the file. Nothing is shared between calls
 * except constant names and options.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ironwood.Engine.Storage;

/// <summary>
/// The prefs file format: one JSON object with an "int", a "float" and a "string" section, each
/// mapping keys to values. Floats that JSON cannot hold (NaN, infinities) are written as strings.
/// </summary>
internal static class PrefsJson
{
    /// <summary>
    /// These names are part of the stored format: after a rename, sections in existing files would
    /// be rejected as unknown.
    /// </summary>
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        // Ordinal order makes equal maps give equal bytes, whatever order the keys were set in.
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntSection, PrefKind.Int, keys, values);
            WriteSection(writer, FloatSection, PrefKind.Float, keys, values);
            WriteSection(writer, StringSection, PrefKind.String, keys, values);
            writer.WriteEndObject();
        }

        // Written after the using block because disposing the writer is what flushes its last JSON
        // into the buffer.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a prefs file. Throws <see cref="JsonException"/> when the file as a whole is unreadable;
    /// entries that are unreadable on their own are skipped and named in <paramref name="rejected"/>.
    /// </summary>
    public static Dictionary<string, PrefValue> Read(ReadOnlyMemory<byte> bytes, List<string> rejected)
    {
        // JsonDocument does not accept a byte order mark, so its three bytes (EF BB BF) are sliced
        // off first.
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        // Malformed or empty input throws JsonException here. The values read are numbers and new
        // strings, so they outlive the document.
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the top level is {document.RootElement.ValueKind}, not an object");
        }

        try
        {
            return ReadSections(document.RootElement, rejected);
        }
        catch (InvalidOperationException exception)
        {
            // A key that is not valid text (a lone surrogate escape) leaves no safe way to name it.
            throw new JsonException(exception.Message, exception);
        }
    }

    /// <summary>
    /// The first entry for a key wins, across sections too, because the map holds one value per
    /// key: {"int":{"a":1},"string":{"a":"x"}} keeps 1 and rejects "a".
    /// </summary>
    private static Dictionary<string, PrefValue> ReadSections(JsonElement root, List<string> rejected)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            PrefKind kind;
            switch (section.Name)
            {
                case IntSection: kind = PrefKind.Int; break;
                case FloatSection: kind = PrefKind.Float; break;
                case StringSection: kind = PrefKind.String; break;
                default:
                    // An unknown section is reported rather than ignored, so PrefsFile sees the
                    // file as damaged.
                    rejected.Add($"section \"{section.Name}\"");
                    continue;
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                rejected.Add($"section \"{section.Name}\"");
                continue;
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                if (values.ContainsKey(entry.Name) || !TryReadValue(kind, entry.Value, out var value))
                {
                    rejected.Add($"\"{entry.Name}\"");
                    continue;
                }

                values.Add(entry.Name, value);
            }
        }

        return values;
    }

    /// <summary>
    /// A value has one kind, so each key lands in one section; a section without entries is still
    /// written, as an empty object.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, string name, PrefKind kind, List<string> keys,
        IReadOnlyDictionary<string, PrefValue> values)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.Kind != kind)
            {
                continue;
            }

            writer.WritePropertyName(key);
            switch (kind)
            {
                case PrefKind.Int:
                    writer.WriteNumberValue(value.Int);
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumberValue(value.Float);
                    break;
                // Reached only by non-finite values, which WriteNumberValue refuses. NaN is tested
                // first because NaN > 0 is false and would come out as "-Infinity".
                case PrefKind.Float:
                    writer.WriteStringValue(float.IsNaN(value.Float) ? "NaN"
                        : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteStringValue(value.String);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static bool TryReadValue(PrefKind kind, JsonElement element, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            // A fraction such as 1.5 or an overflow such as 2147483648 fails TryGetInt32 and falls
            // to default.
            case PrefKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            // TryGetSingle can succeed with infinity on a number too large for a float, such as
            // 1e39, hence the finite check.
            case PrefKind.Float when element.ValueKind == JsonValueKind.Number
                                     && element.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when element.ValueKind == JsonValueKind.String:
                // The match is exact and case-sensitive; other text leaves null, so the entry is
                // rejected and the 0 placed in value goes unused.
                float? special = element.ValueEquals("NaN") ? float.NaN
                    : element.ValueEquals("Infinity") ? float.PositiveInfinity
                    : element.ValueEquals("-Infinity") ? float.NegativeInfinity
                    : null;
                value = PrefValue.Of(special.GetValueOrDefault());
                return special.HasValue;
            case PrefKind.String when element.ValueKind == JsonValueKind.String:
                // Catching here costs just this entry; the same exception from a key's name
                // reaches Read and fails the whole file.
                try
                {
                    value = PrefValue.Of(element.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    return false; // not valid text
                }
            default:
                return false;
        }
    }
}
