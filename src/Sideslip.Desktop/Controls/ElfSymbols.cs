/*
 * Turns function names into callable addresses by joining two sources: the process's memory map
 * tells where the library sits, and the library file on disk tells each function's place within
 * it. TryFind guards the work and turns read and format failures into a reason. TryRead does the
 * work: it finds the mapping first, then works out the load offset, then scans the symbol tables,
 * since each address needs that offset.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sideslip.Desktop.Controls;

/// <summary>Addresses of functions in a loaded 64-bit ELF library, read from its full symbol table (which, unlike
/// the dynamic one, also lists functions the library does not export).</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const uint LoadSegment = 1;
    private const int FunctionType = 2;

    /// <summary>
    /// Finds the library file mapped into this process whose name ends with <paramref name="fileName"/> and the run-time
    /// address of each function in <paramref name="names"/>; false with a reason when any is missing or the file cannot be read.
    /// </summary>
    public static bool TryFind(string fileName, string[] names, out nint[] addresses, out string problem)
    {
        // Made before the try so that the out parameter is set even when reading throws; after a
        // false result it may be partly filled.
        addresses = new nint[names.Length];
        try
        {
            return TryRead(fileName, names, addresses, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            problem = $"could not read the library: {e.Message}";
            return false;
        }
    }

    private static bool TryRead(string fileName, string[] names, nint[] addresses, out string problem)
    {
        if (!TryFindMapping(fileName, out string path, out ulong mappedAt))
        {
            problem = $"{fileName} is not loaded.";
            return false;
        }

        // Names are compared as bytes, which saves decoding a string for each symbol in the table.
        byte[][] wantedNames = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> elf = file;
        // 64 bytes is the full ELF header; byte 4 is the class (2 for 64-bit) and byte 5 the byte
        // order (1 for little-endian). The fixed offsets below hold only for that layout.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            problem = $"{path} is not a 64-bit little-endian ELF file.";
            return false;
        }

        // The first loadable segment is mapped at the lowest address; symbol values are relative to its start.
        ulong programHeaders = U64(elf, 32);
        int programHeaderSize = U16(elf, 54);
        int programHeaderCount = U16(elf, 56);
        ulong lowest = ulong.MaxValue;
        for (int i = 0; i < programHeaderCount; i++)
        {
            int at = (int)programHeaders + (i * programHeaderSize);
            if (U32(elf, at) == LoadSegment)
            {
                // Mappings begin on page boundaries, so the segment's address is rounded down to
                // 4096 bytes: 0x1234 becomes 0x1000.
                lowest = Math.Min(lowest, U64(elf, at + 16) & ~0xFFFUL);
            }
        }

        // What to add to a symbol's value: mapped at 0x7F0000000000 with a lowest address of 0, a
        // symbol at 0x1234 runs at 0x7F0000001234.
        ulong bias = mappedAt - lowest;
        ulong sections = U64(elf, 40);
        int sectionSize = U16(elf, 58);
        int sectionCount = U16(elf, 60);
        for (int s = 0; s < sectionCount; s++)
        {
            int header = (int)sections + (s * sectionSize);
            if (U32(elf, header + 4) != SymbolTableSection)
            {
                continue;
            }

            // The symbol table's link field holds the index of the section with its names, so this
            // is that section's header.
            int strings = (int)sections + ((int)U32(elf, header + 40) * sectionSize);
            var names8 = elf.Slice((int)U64(elf, strings + 24), (int)U64(elf, strings + 32));
            var symbols = elf.Slice((int)U64(elf, header + 24), (int)U64(elf, header + 32));
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                // The low four bits hold the symbol's type; a value of 0 marks a function the
                // library only imports, with no address here.
                if ((symbol[4] & 0xF) != FunctionType || U64(symbol, 8) == 0)
                {
                    continue;
                }

                var name = names8[(int)U32(symbol, 0)..];
                // Names end in a zero byte; without one the slice throws, and TryFind reports it.
                name = name[..name.IndexOf((byte)0)];
                for (int wanted = 0; wanted < wantedNames.Length; wanted++)
                {
                    if (name.SequenceEqual(wantedNames[wanted]))
                    {
                        // No early exit: if a name occurs more than once, the last match wins.
                        addresses[wanted] = (nint)(bias + U64(symbol, 8));
                    }
                }
            }
        }

        // An entry still 0 was never matched; only the first such name is reported.
        int missing = Array.IndexOf(addresses, (nint)0);
        problem = missing >= 0 ? $"{path} has no symbol {names[missing]}." : string.Empty;
        return missing < 0;
    }

    private static bool TryFindMapping(string fileName, out string path, out ulong start)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // A library has several rows; the one at file offset 0 gives its start. Rows without a
            // path have fewer fields and drop out, and the limit of six keeps a path with spaces
            // whole.
            if (fields.Length == 6 && fields[5].EndsWith("/" + fileName, StringComparison.Ordinal) && Convert.ToUInt64(fields[2], 16) == 0)
            {
                path = fields[5].Trim();
                start = Convert.ToUInt64(fields[0].Split('-')[0], 16);
                return true;
            }
        }

        path = string.Empty;
        start = 0;
        return false;
    }

    /// <summary>
    /// Reading past the end throws ArgumentOutOfRangeException, so a truncated file ends as a false
    /// result from TryFind.
    /// </summary>
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
}
