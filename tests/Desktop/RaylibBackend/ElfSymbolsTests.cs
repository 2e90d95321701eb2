/*
 * Checks a symbol lookup in ELF library files from both sides: names it must find in the real
 * raylib library, and inputs that must give an empty result rather than an exception. Both tests
 * take the library's path from one helper, which gives null where the build output has no Linux
 * copy.
 */
using LaneBrawl.Desktop.RaylibBackend;

namespace LaneBrawl.Desktop.Tests.RaylibBackend;

public class ElfSymbolsTests
{
    static string? RaylibLibrary()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        return File.Exists(path) ? path : null;
    }

    [Fact]
    public void The_shipped_raylib_has_the_window_callback_setter_in_its_symbol_table()
    {
        if (RaylibLibrary() is not { } lib) return; // the Linux library is not part of this build
        var found = ElfSymbols.Find(lib, "InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");
        Assert.True(found.ContainsKey("InitWindow") && found.ContainsKey("glfwSetMouseButtonCallback"), string.Join(", ", found.Keys));
        Assert.False(found.ContainsKey("NoSuchFunction"));
        // Two names resolving to one value would mean the lookup mixed up its entries.
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData(0)]      // empty
    [InlineData(16)]     // an ELF header cut short
    [InlineData(4096)]   // the header and the start of the sections only
    public void A_cut_or_foreign_file_gives_no_symbols(int keep)
    {
        var file = Path.GetTempFileName();
        try
        {
            // Without the library the same length of zero bytes stands in, so each case still runs
            // on other platforms.
            byte[] bytes = RaylibLibrary() is { } lib ? File.ReadAllBytes(lib)[..keep] : new byte[keep];
            File.WriteAllBytes(file, bytes);
            Assert.Empty(ElfSymbols.Find(file, "InitWindow"));
            File.WriteAllText(file, "not a library at all");
            Assert.Empty(ElfSymbols.Find(file, "InitWindow"));
            Assert.Empty(ElfSymbols.Find(file + ".missing", "InitWindow"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
