/*
 * Walks the section headers of a library image held in memory and collects the values of accepted
 * names from each symbol table. A table holds only offsets to its names, so Find first follows its
 * link to the string section. Slice checks ranges taken from the file and gives an empty span for
 * a bad one, which skips that section or leaves nothing to read.
 */
using System.Buffers.Binary;
using System.Text;

namespace Topple.Engine.Raylib.Input;

/// <summary>Reads symbol values from the full symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableType = 2;

    /// <summary>
    /// The values (offsets from the library's load address) of every symbol whose name <paramref name="wanted"/>
    /// accepts, shown the name's bytes: the table holds thousands of names, and only the few wanted become strings.
    /// </summary>
    public static Dictionary<string, long> Find(byte[] file, Func<ReadOnlySpan<byte>, bool> wanted)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        var data = file.AsSpan();
        // An ELF64 header is 64 bytes; byte 4 being 2 means 64-bit, byte 5 being 1 little-endian.
        // Anything else yields an empty result.
        if (data.Length < 64 || !data[..4].SequenceEqual("\u007fELF"u8) || data[4] != 2 || data[5] != 1) return found;
        var sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(data[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = Slice(data, sectionsAt + ((long)i * sectionSize), 64);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var symbols = Slice(data, BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]));
            var entrySize = (int)BinaryPrimitives.ReadInt64LittleEndian(section[0x38..]);
            var link = BinaryPrimitives.ReadInt32LittleEndian(section[0x28..]);
            var stringSection = Slice(data, sectionsAt + ((long)link * sectionSize), 64);
            // A 64-bit symbol entry takes 24 bytes; the minimum also keeps the loop below
            // advancing.
            if (stringSection.IsEmpty || entrySize < 24) continue;
            var strings = Slice(data, BinaryPrimitives.ReadInt64LittleEndian(stringSection[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(stringSection[0x20..]));
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var nameAt = BinaryPrimitives.ReadInt32LittleEndian(symbols[at..]);
                // The unsigned compare also rejects negative offsets: -1 becomes 4294967295.
                if ((uint)nameAt >= (uint)strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                // Skips empty names (0) and unterminated ones (-1).
                if (end <= 0) continue;
                var name = rest[..end];
                // The value sits 8 bytes into the entry; for a repeated name the last one wins.
                if (wanted(name)) found[Encoding.ASCII.GetString(name)] = BinaryPrimitives.ReadInt64LittleEndian(symbols[(at + 8)..]);
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long start, long length) =>
        start >= 0 && length >= 0 && start + length <= data.Length ? data.Slice((int)start, (int)length) : default;
}
