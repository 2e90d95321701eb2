using System.Buffers.Binary;
using System.Text;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// Reads the addresses of named functions from the symbol table of a 64-bit little-endian ELF file (a Linux shared
/// library that was not stripped). A file that is not such an ELF, or is damaged, gives no symbols.
/// </summary>
static class ElfSymbols
{
    const int SymbolSize = 24;
    const uint SymTab = 2, DynSym = 11;
    const byte FuncType = 2;

    /// <summary>The value (offset from the library's load address) of each function in <paramref name="names"/> found.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        try
        {
            Read(elf, names, found);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            found.Clear(); // a damaged file: nothing from it is trusted
        }
        return found;
    }

    static void Read(byte[] elf, string[] names, Dictionary<string, ulong> found)
    {
        ReadOnlySpan<byte> f = elf;
        // "\x7fELF", 64-bit, little-endian.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (shentsize < 64) return;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        // The full table first: a library built with hidden symbols has its inner functions only there.
        foreach (uint kind in new[] { SymTab, DynSym })
        {
            for (int i = 0; i < shnum; i++)
            {
                var sh = f.Slice(checked((int)shoff + i * shentsize), 64);
                if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != kind) continue;
                int offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]));
                int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                var strSh = f.Slice(checked((int)shoff + link * shentsize), 64);
                int strOffset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]));
                int strSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]));
                var strings = f.Slice(strOffset, strSize);
                var symbols = f.Slice(offset, size);
                for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
                {
                    var sym = symbols.Slice(s, SymbolSize);
                    if ((sym[4] & 0xF) != FuncType) continue;
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    if (value == 0) continue;
                    int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    var rest = strings[nameAt..];
                    int end = rest.IndexOf((byte)0);
                    if (end <= 0) continue;
                    var name = Encoding.ASCII.GetString(rest[..end]);
                    if (wanted.Contains(name) && !found.ContainsKey(name)) found[name] = value;
                }
            }
            if (found.Count == wanted.Count) return;
        }
    }
}
