using System.Buffers.Binary;
using System.Text;

namespace Caravan.Host.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, for functions that
/// the library holds but does not export. Only the file's header, its section headers and the
/// symbol and string tables are read, each checked against the file's length before anything is
/// allocated for it.
/// </summary>
internal static class ElfSymbols
{
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC

    /// <summary>Most bytes a table is read with: far above any library this host loads.</summary>
    private const long MostTableBytes = 64L << 20;

    /// <summary>
    /// The offsets from the library's load address of the named functions, in the order asked; a
    /// function that is not in the table gets null. Null as a whole (with the reason) when the file
    /// is not such a library or holds no full symbol table (a stripped one).
    /// </summary>
    public static long?[]? FindFunctions(string path, string[] names, out string? reason)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
            return Find(file, names, out reason);
        }
        catch (IOException e)
        {
            reason = $"{path}: {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            reason = $"{path}: {e.Message}";
            return null;
        }
    }

    private static long?[]? Find(FileStream file, string[] names, out string? reason)
    {
        long length = file.Length;
        var header = new byte[HeaderSize];
        if (length < HeaderSize || !ReadAt(file, 0, header)
            || header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
        {
            reason = $"{file.Name}: not an ELF file";
            return null;
        }

        if (header[4] != 2 || header[5] != 1)
        {
            reason = $"{file.Name}: not a 64-bit little-endian ELF file";
            return null;
        }

        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3a));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3c));
        if (entrySize != SectionHeaderSize || count == 0 || !Within(sectionsAt, (long)count * SectionHeaderSize, length))
        {
            reason = $"{file.Name}: its section headers lie outside the file";
            return null;
        }

        var sections = new byte[count * SectionHeaderSize];
        if (!ReadAt(file, sectionsAt, sections))
        {
            reason = $"{file.Name}: its section headers cannot be read";
            return null;
        }

        for (int i = 0; i < count; i++)
        {
            var s = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTableType)
            {
                continue;
            }

            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            if (link >= count)
            {
                break;
            }

            var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var symbols = Table(file, s, length);
            var text = Table(file, strings, length);
            if (symbols is null || text is null)
            {
                break;
            }

            reason = null;
            return Lookup(symbols, text, names);
        }

        reason = $"{file.Name}: no full symbol table (a stripped library)";
        return null;
    }

    private static long?[] Lookup(byte[] symbols, byte[] text, string[] names)
    {
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++)
        {
            wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        }

        var found = new long?[names.Length];
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var sym = symbols.AsSpan(at, SymbolSize);
            if ((sym[4] & 0xf) != FunctionType || BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0)
            {
                continue;
            }

            long nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
            for (int n = 0; n < wanted.Length; n++)
            {
                if (found[n] is null && NameIs(text, nameAt, wanted[n]))
                {
                    found[n] = (long)BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                }
            }
        }

        return found;
    }

    private static bool NameIs(byte[] text, long at, byte[] name) =>
        at >= 0 && at + name.Length < text.Length && text.AsSpan((int)at, name.Length).SequenceEqual(name) && text[at + name.Length] == 0;

    /// <summary>The bytes of the section that <paramref name="section"/> describes, or null when it lies outside the file.</summary>
    private static byte[]? Table(FileStream file, ReadOnlySpan<byte> section, long length)
    {
        long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (size > MostTableBytes || !Within(at, size, length))
        {
            return null;
        }

        var bytes = new byte[size];
        return ReadAt(file, at, bytes) ? bytes : null;
    }

    private static bool Within(long at, long size, long length) => at >= 0 && size >= 0 && at <= length && size <= length - at;

    private static bool ReadAt(FileStream file, long at, byte[] into)
    {
        file.Position = at;
        int read = 0;
        while (read < into.Length)
        {
            int n = file.Read(into, read, into.Length - read);
            if (n == 0)
            {
                return false;
            }

            read += n;
        }

        return true;
    }
}
