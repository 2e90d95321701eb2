/*
 * Exercises KeyValueStore against a real prefs.json in a temporary folder, made anew for each test
 * and removed by Dispose. The tests write through one store or plant the file's text by hand, then
 * open another store on the same path to see what reached the disk. Where log lines matter, the
 * test subscribes before constructing the store, so that messages from loading are caught too.
 */
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lb-prefs").FullName;
    /// <summary>
    /// The trailing underscore keeps this property from hiding System.IO.File, which the tests call
    /// by its short name.
    /// </summary>
    string File_ => Path.Combine(dir, "prefs.json");
    readonly Log log = new() { WriteToStandardError = false };

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_batch_of_changes_is_one_write_of_the_file_and_nests()
    {
        var path = Path.Combine(dir, "prefs.json");
        var store = new KeyValueStore(path, new Log { WriteToStandardError = false });
        using (store.Batch())
        {
            for (int i = 0; i < 500; i++) store.SetInt("video" + i, 0);
            // Closing the inner batch must not write, since the outer one is still open; the count
            // of 0 writes below is taken after it has closed.
            using (store.Batch()) store.DeleteKey("video7");
            Assert.Equal(0, store.Writes);
            Assert.False(File.Exists(path)); // nothing written yet
            // Changes are visible in memory before they are written: 500 keys set, less the one
            // deleted.
            Assert.Equal(499, store.Count);
        }
        Assert.Equal(1, store.Writes);
        var again = new KeyValueStore(path, new Log { WriteToStandardError = false });
        Assert.Equal(499, again.Count);
        Assert.False(again.HasKey("video7"));
    }

    [Fact]
    public void Values_survive_a_reload_and_every_write_is_on_disk_at_once()
    {
        var a = new KeyValueStore(File_, log);
        a.SetInt("score0", 31);
        a.SetString("loadedJsonTime", "2026-12-23 08:00:00");
        a.SetInt("neg", int.MinValue);
        Assert.False(File.Exists(File_ + ".tmp"));

        // The first store is never closed or flushed, so the second can see only what each setter
        // put on disk by itself.
        var b = new KeyValueStore(File_, log);
        Assert.Equal(31, b.GetInt("score0"));
        Assert.Equal("2026-12-23 08:00:00", b.GetString("loadedJsonTime"));
        Assert.Equal(int.MinValue, b.GetInt("neg"));
        Assert.True(b.HasKey("score0"));
        Assert.False(b.HasKey("rate"));
        Assert.Equal(0, b.GetInt("rate"));
        // A missing key gives the caller's fallback, or 0 when none is passed.
        Assert.Equal(-1, b.GetInt("updated", -1));
        Assert.Equal("", b.GetString("missing"));
        Assert.Equal(0, b.GetInt("loadedJsonTime")); // a string does not read as an integer
    }

    [Theory]
    [InlineData("{\"score0\": 5")]        // torn write
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]             // not an object
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty_with_a_log_line(string content)
    {
        File.WriteAllText(File_, content);
        var lines = new List<string>();
        log.Line += (_, l) => lines.Add(l);
        var s = new KeyValueStore(File_, log);
        Assert.Equal(0, s.Count);
        // The set-aside copy holds the damaged text unchanged, so nothing is lost when the store
        // later writes a new file under the old name.
        Assert.Equal(content, File.ReadAllText(File_ + ".corrupt-1"));
        Assert.Contains(lines, l => l.Contains("damaged") && l.Contains("prefs.json"));
        s.SetInt("score0", 0); // and it can be written again
        // The fallback of 9 tells a stored 0 from a key that was never saved.
        Assert.Equal(0, new KeyValueStore(File_, log).GetInt("score0", 9));
    }

    [Fact]
    public void Entries_of_other_kinds_read_as_absent_but_are_kept_with_the_rest_and_a_copy_of_the_file()
    {
        // Two entries are readable, a and c. The other three are a fraction, a boolean and a whole
        // number above int's limit of 2147483647.
        const string text = "{\"a\": 1, \"b\": 1.5, \"c\": \"x\", \"d\": true, \"e\": 99999999999}";
        File.WriteAllText(File_, text);
        var lines = new List<string>();
        log.Line += (_, l) => lines.Add(l);
        var s = new KeyValueStore(File_, log);
        Assert.Equal(1, s.GetInt("a"));
        Assert.Equal("x", s.GetString("c"));
        Assert.True(s.HasKey("b"));           // present: not a first run
        Assert.Equal(7, s.GetInt("b", 7));
        Assert.Equal("", s.GetString("d"));
        // One line for each of b, d and e.
        Assert.Equal(3, lines.Count(l => l.Contains("prefs.json") && l.Contains("neither")));
        Assert.Equal(text, File.ReadAllText(File_ + ".corrupt-1"));

        s.SetInt("a", 2);                      // written back as they were
        var again = new KeyValueStore(File_, log);
        Assert.Equal(2, again.GetInt("a"));
        Assert.True(again.HasKey("e"));
        // The rewritten file still holds b, d and e, so loading it meets them a second time
        // without making another copy.
        Assert.False(File.Exists(File_ + ".corrupt-2")); // the same odd values are not copied again
    }

    [Fact]
    public void A_string_too_long_to_keep_neither_stops_saving_nor_loads()
    {
        // One character over the limit, the shortest length that is refused.
        var big = new string('v', KeyValueStore.MaxValueLength + 1);
        var a = new KeyValueStore(File_, log);
        a.SetString("loadedJsonTime", big);
        a.SetInt("score0", 40);
        Assert.Equal(big, a.GetString("loadedJsonTime"));   // this session still has it
        var b = new KeyValueStore(File_, log);
        // The score was set while the long string was in memory, so this shows the save leaves out
        // that entry and still writes the others.
        Assert.Equal(40, b.GetInt("score0"));
        Assert.False(b.HasKey("loadedJsonTime"));

        // Written by hand because the store itself would leave the long entry out.
        File.WriteAllText(File_, "{\"score0\": 41, \"rate\": 2, \"loadedJsonTime\": \"" + big + "\"}");
        var c = new KeyValueStore(File_, log);
        // The oversized entry is dropped alone; its neighbours still load.
        Assert.Equal((41, 2), (c.GetInt("score0"), c.GetInt("rate")));
        Assert.False(c.HasKey("loadedJsonTime"));
        Assert.Contains(big, File.ReadAllText(File_ + ".corrupt-1"));
    }
}
