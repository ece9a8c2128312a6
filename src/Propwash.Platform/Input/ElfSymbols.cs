using System.Buffers.Binary;

namespace Propwash.Platform.Input;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF shared
/// library on disk (the table of local symbols that a library not stripped keeps beside its exports).
/// </summary>
internal static class ElfSymbols
{
    const uint SymbolTable = 2;

    /// <summary>The value of each name found (the offset from the library's load address); names not found are left out.</summary>
    public static Dictionary<string, long> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, long>();
        byte[] f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        long sectionsAt = (long)U64(f, 0x28);
        int sectionSize = U16(f, 0x3a), sections = U16(f, 0x3c);
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = System.Text.Encoding.ASCII.GetBytes(names[i]);
        for (int s = 0; s < sections; s++)
        {
            long h = sectionsAt + (long)s * sectionSize;
            if (h + 64 > f.Length || U32(f, h + 4) != SymbolTable) continue;
            long at = (long)U64(f, h + 0x18), size = (long)U64(f, h + 0x20), entry = (long)U64(f, h + 0x38);
            long strings = sectionsAt + (long)U32(f, h + 0x28) * sectionSize;
            long namesAt = (long)U64(f, strings + 0x18);
            if (entry < 24 || at + size > f.Length) continue;
            for (long e = at; e + entry <= at + size; e += entry)
            {
                long name = namesAt + U32(f, e);
                for (int i = 0; i < wanted.Length; i++)
                {
                    var w = wanted[i];
                    // The name, then its terminating zero; compared in place, so the thousands of other names cost no strings.
                    if (name + w.Length >= f.Length || f[name + w.Length] != 0 || !f.AsSpan((int)name, w.Length).SequenceEqual(w)) continue;
                    found.TryAdd(names[i], (long)U64(f, e + 8));
                }
            }
        }
        return found;
    }

    static ushort U16(byte[] f, long at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan((int)at));
    static uint U32(byte[] f, long at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)at));
    static ulong U64(byte[] f, long at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)at));
}
