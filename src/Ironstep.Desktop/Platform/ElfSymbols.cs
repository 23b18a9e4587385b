/*
 * Walks an ELF file from its header to the section table, then to each full symbol table and the
 * string table linked to it, comparing names as raw bytes. A file of the wrong shape, or a table
 * that cannot be read whole, ends the search with whatever was found so far, often nothing.
 * Failures to open or read the file are thrown to the caller.
 */
using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Ironstep.Desktop.Platform;

/// <summary>Reads where a named symbol sits in a 64-bit little-endian ELF library, from its full
/// symbol table (which also lists the library's file-local data, unlike the exported one).</summary>
internal static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;
    // A real symbol table is a few hundred kilobytes; anything larger is not read.
    private const long MaxTableBytes = 16L * 1024 * 1024;

    /// <summary>The offsets of <paramref name="names"/> from the library's load address, for those found.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Kept in the same order as the names, so one index serves for both the bytes compared and
        // the key stored.
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[64];
        // After the four magic bytes, 2 marks a 64-bit file and 1 little-endian; the fixed offsets
        // used below hold only for that layout.
        if (RandomAccess.Read(file, header, 0) < header.Length
            || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]) != SectionHeaderSize || sectionCount == 0)
        {
            return found;
        }

        // Headers lie back to back, so three take 192 bytes and the one at index 2 starts at byte
        // 128. If this read gives null, the loop never starts.
        var sections = Read(file, sectionsAt, (long)sectionCount * SectionHeaderSize);
        for (var i = 0; i < sectionCount && sections is not null; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
            {
                continue;
            }

            // Another entry size would put the name and value fields at the wrong offsets.
            if (BinaryPrimitives.ReadUInt64LittleEndian(section[56..]) != SymbolSize)
            {
                return found;
            }

            // For a symbol table, the link field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount)
            {
                return found;
            }

            var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            if (symbols is null || text is null)
            {
                return found;
            }

            // The bound leaves out an incomplete entry at the end: 60 bytes give two symbols, and
            // the last 12 are ignored.
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                // A name is stored as an offset into the string table; zero means the symbol has
                // none.
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt <= 0 || nameAt >= text.Length)
                {
                    continue;
                }

                // Names end in a zero byte. Without one the search gives -1, which becomes an
                // empty name instead of a negative length.
                var end = text.AsSpan(nameAt).IndexOf((byte)0);
                var name = text.AsSpan(nameAt, Math.Max(end, 0));
                for (var w = 0; w < wanted.Length; w++)
                {
                    if (name.SequenceEqual(wanted[w]))
                    {
                        // The value sits 8 bytes into the entry. If a name occurs more than once,
                        // the last one read wins.
                        found[names[w]] = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Gives the whole range or null, never part of it. The length is checked before allocating, so
    /// a damaged header cannot ask for a huge array, and an empty range counts as unreadable.
    /// </summary>
    private static byte[]? Read(SafeFileHandle file, long offset, long length)
    {
        if (offset < 0 || length <= 0 || length > MaxTableBytes)
        {
            return null;
        }

        var bytes = new byte[length];
        // A read that meets the end of the file returns fewer bytes than asked, which is treated
        // as failure.
        return RandomAccess.Read(file, bytes, offset) == length ? bytes : null;
    }
}
