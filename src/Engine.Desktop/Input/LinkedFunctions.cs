using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Finds functions that are linked into the loaded raylib library but not exported from it (its
/// windowing layer), through the library file's own symbol table. Linux only, where the shipped
/// library keeps that table; elsewhere, or when anything does not add up, it finds nothing.
/// </summary>
internal static class LinkedFunctions
{
    const string Library = "raylib";

    /// <summary>
    /// The address of <paramref name="name"/> in the loaded raylib, or zero. The library's exported
    /// functions must land where its symbol table says, so a table that belongs to another file
    /// never yields an address.
    /// </summary>
    public static nint Find(string name)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var handle = NativeLibrary.Load(Library, typeof(Raylib).Assembly, null);
            var anchors = new[] { "InitWindow", "GetWindowHandle", "EndDrawing" };
            var exported = anchors.Select(a => NativeLibrary.GetExport(handle, a)).ToArray();
            var file = MappedFile(exported[0]);
            if (file == null) return 0;

            var symbols = ReadFunctionSymbols(File.ReadAllBytes(file), anchors.Append(name).ToHashSet());
            if (!anchors.All(symbols.ContainsKey) || !symbols.TryGetValue(name, out var wanted)) return 0;
            nint bias = exported[0] - (nint)symbols[anchors[0]];
            for (int i = 1; i < anchors.Length; i++)
                if (bias + (nint)symbols[anchors[i]] != exported[i]) return 0;
            return bias + (nint)wanted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                                      or EntryPointNotFoundException or FormatException or OverflowException)
        {
            return 0;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            ulong start = ulong.Parse(range[0], NumberStyles.HexNumber), end = ulong.Parse(range[1], NumberStyles.HexNumber);
            if ((ulong)address >= start && (ulong)address < end) return parts[5].Trim();
        }
        return null;
    }

    /// <summary>Values of the named function symbols in a 64-bit little-endian ELF file's symbol table; none from a damaged or cut file.</summary>
    internal static Dictionary<string, ulong> ReadFunctionSymbols(ReadOnlySpan<byte> elf, IReadOnlySet<string> names)
    {
        try
        {
            return ReadSymbols(elf, names);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return new();
        }
    }

    static Dictionary<string, ulong> ReadSymbols(ReadOnlySpan<byte> elf, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // 64-bit (class 2), little-endian (data 1)
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1)
            return found;
        ulong sectionTable = U64(elf, 0x28);
        int entrySize = U16(elf, 0x3A), count = U16(elf, 0x3C);
        for (int s = 0; s < count; s++)
        {
            int header = checked((int)sectionTable + s * entrySize);
            const uint SymbolTable = 2;
            if (U32(elf, header + 4) != SymbolTable) continue;
            int table = checked((int)U64(elf, header + 24)), size = checked((int)U64(elf, header + 32));
            int stringsHeader = checked((int)sectionTable + (int)U32(elf, header + 40) * entrySize);
            int strings = checked((int)U64(elf, stringsHeader + 24));
            for (int sym = table; sym + 24 <= table + size; sym += 24)
            {
                const int Function = 2;
                if ((elf[sym + 4] & 0xF) != Function || U16(elf, sym + 6) == 0) continue;
                var nameBytes = elf[(strings + (int)U32(elf, sym))..];
                int end = nameBytes.IndexOf((byte)0);
                if (end <= 0) continue;
                var symbolName = System.Text.Encoding.ASCII.GetString(nameBytes[..end]);
                if (names.Contains(symbolName)) found[symbolName] = U64(elf, sym + 8);
            }
        }
        return found;
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
