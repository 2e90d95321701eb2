/*
 * Puts links, a pipe or a folder where DataFile and PlainFile expect a plain file, and checks that
 * they refuse it and leave alone whatever a link points to. Both theories draw on the Planted
 * table: Plant creates the entry from its description, and the EntryKind beside it is what the
 * refusal has to report. The remaining tests cover the bound on reads and the numbering of
 * set-aside copies. The constructor hooks the log before a test body runs, so lines collects all
 * messages from that test's log.
 */
using System.Runtime.InteropServices;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Engine.Tests.Storage;

/// <summary>What a data file's name may hold besides a plain file, and what reading and writing it then do.</summary>
public sealed class PlainFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lb-plainfile").FullName;
    readonly List<string> lines = new();
    readonly Log log = new() { WriteToStandardError = false };

    public PlainFileTests() => log.Line += (_, l) => lines.Add(l);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Creates a named pipe through the C library and returns 0 on success. It needs a Unix system,
    /// so the tests check the platform before planting anything.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MakeFifo(string path, int mode);

    /// <summary>What is planted at the file's name, and what it is taken for.</summary>
    public static TheoryData<string, EntryKind> Planted => new()
    {
        { "a link to a file elsewhere", EntryKind.Link },
        { "a link to nowhere", EntryKind.Link },
        { "a link to /dev/zero", EntryKind.Link },
        { "a named pipe", EntryKind.Pipe },
        { "a folder", EntryKind.Folder },
    };

    /// <summary>
    /// The descriptions must match those in Planted to the letter: an unknown one falls through the
    /// switch and plants nothing.
    /// </summary>
    void Plant(string what, string path, string outside)
    {
        switch (what)
        {
            case "a link to a file elsewhere": File.CreateSymbolicLink(path, outside); break;
            // Writing through this link would create its missing target, which is why the tests
            // check that no such file has appeared.
            case "a link to nowhere": File.CreateSymbolicLink(path, outside + ".missing"); break;
            // This device never reaches an end, so a reader that followed the link and read to the
            // end would not finish.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a named pipe": Assert.Equal(0, MakeFifo(path, 0x1B6)); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_data_file_that_is_not_a_plain_file_is_neither_read_through_nor_written_over(string what, EntryKind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = PathOf("prefs.json"), outside = PathOf("outside.json");
        File.WriteAllText(outside, "{\"score\": 7}");
        Plant(what, path, outside);
        var file = new DataFile(path, log);
        // A pipe opened for reading would wait here for a writer that never comes.
        Assert.False(file.TryRead(root => root.GetProperty("score").GetInt32(), out _));
        Assert.Equal(DataFileStatus.Unreadable, file.Status);
        Assert.False(file.CanWrite);
        // The callback writes a complete, valid object, so the false result comes from the refusal
        // and not from bad content.
        Assert.False(file.Write(w => { w.WriteStartObject(); w.WriteEndObject(); }));
        Assert.Equal(kind, PlainFile.KindOf(path));
        Assert.Equal("{\"score\": 7}", File.ReadAllText(outside));
        Assert.False(File.Exists(outside + ".missing"));
        Assert.Contains(lines, l => l.Contains($"is {PlainFile.Describe(kind)}, not a plain file", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void Appending_goes_only_to_a_plain_file(string what, EntryKind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = PathOf("analytics.jsonl"), outside = PathOf("outside.json");
        File.WriteAllText(outside, "precious");
        Plant(what, path, outside);
        // Dispose runs only if the open wrongly succeeds; it then closes the handle before the
        // folder is cleaned up.
        var refused = Assert.Throws<NotAPlainFileException>(() => PlainFile.OpenOrCreate(path).Dispose());
        Assert.Equal(kind, refused.Kind);
        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.False(File.Exists(outside + ".missing"));
    }

    [Fact]
    public void A_read_stops_one_byte_past_its_bound()
    {
        File.WriteAllBytes(PathOf("big.png"), new byte[100_000]);
        // With a bound of 1000, a result of 1001 bytes tells the caller the file is too big
        // without reading the other 98,999. A file of exactly 1000 bytes would give 1000.
        Assert.Equal(1001, PlainFile.ReadBounded(PathOf("big.png"), 1000).Length);
        Assert.Equal(100_000, PlainFile.ReadBounded(PathOf("big.png"), 200_000).Length);
        Assert.Throws<FileNotFoundException>(() => PlainFile.ReadBounded(PathOf("none.png"), 10));
    }

    [Fact]
    public void A_set_aside_copy_numbered_at_the_top_of_the_range_is_not_taken_for_one_of_ours()
    {
        string path = PathOf("prefs.json");
        // Counting on from int.MaxValue would overflow, so a planted name like this must not steer
        // the numbering.
        File.WriteAllText(path + DataFile.AsideSuffix + int.MaxValue, "planted");
        File.WriteAllText(path + DataFile.AsideSuffix + DataFile.MaxAsideNumber, "planted too");
        // Each round plants the torn text afresh and reads it with a new DataFile, which has to
        // find the next free number from the names in the folder.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "{torn");
            new DataFile(path, log).TryRead(root => 0, out _);
        }
        // The folder listing has no promised order, so the names are sorted. Ordinal order goes
        // character by character, which puts 2147483647 before 999999999.
        var names = Directory.GetFiles(dir, "prefs.json.corrupt-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // The new copies get 1 and 2, as if the two planted names were not there.
        Assert.Equal(new[] { "prefs.json.corrupt-1", "prefs.json.corrupt-2", "prefs.json.corrupt-2147483647", "prefs.json.corrupt-999999999" }, names);
    }
}
