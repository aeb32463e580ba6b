/*
 * Looks up symbol values by parsing the ELF file itself, so functions the library does not export
 * can be found too. Read walks the section headers, follows each symbol table to its linked string
 * table and collects the requested names. Slice bounds-checks each section range; GlfwEventHook
 * catches its exception and goes without the hook.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ironwood.Engine.Raylib.Input;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF library.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table, which stripping removes; the dynamic table has
    /// another type and is skipped.
    /// </summary>
    private const int SymbolTable = 2;

    /// <summary>The names found, with their values; names the file lacks are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        // Requires the 64-byte header, class 2 (64-bit) and data encoding 1 (little-endian); other
        // files give an empty result, not an exception.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[4] != 2 || file[5] != 1)
        {
            return found;
        }

        var span = file.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = Slice(span, sectionsAt + (long)s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }

            var symbols = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]),
                (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // The link field at 0x28 is a section index, so it is scaled by the header size to
            // reach the string table's header.
            var stringsHeader = Slice(span, sectionsAt + (long)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize, 64);
            var strings = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]),
                (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            // Entries are 24 bytes, with the name offset at 0 and the value at 8.
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
                // Undefined symbols, such as imports, have value 0 and no address to offer.
                if (value == 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var tail = strings[nameAt..];
                // A name without a terminator gives IndexOf -1, which Max turns into an empty
                // name.
                var name = Encoding.ASCII.GetString(tail[..Math.Max(0, tail.IndexOf((byte)0))]);
                if (Array.IndexOf(names, name) >= 0)
                {
                    // The first value found for a name wins over later duplicates.
                    found.TryAdd(name, value);
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long start, long length) =>
        start < 0 || length < 0 || start + length > file.Length
            ? throw new InvalidDataException("The library's section table points outside the file.")
            : file.Slice((int)start, (int)length);
}
