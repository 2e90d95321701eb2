/*
 * Checks how DataFile reads and writes a small JSON file while protecting what is on disk. Reading
 * ends as Read, Missing, Damaged or Unreadable: damaged bytes are moved aside under a numbered
 * name and writing may go on, while an unreadable file blocks writing. Writing goes through a
 * temporary file beside the target, so a refused write leaves the old contents. Each test works in
 * its own temporary folder and collects the log lines, since what is logged, and how often, is
 * part of the behaviour.
 */
using System.Text;
using System.Text.Json;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Engine.Tests.Storage;

public sealed class DataFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lb-datafile").FullName;
    readonly List<string> lines = new();
    readonly Log log = new() { WriteToStandardError = false };

    public DataFileTests() => log.Line += (_, l) => lines.Add(l);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// A read callback can reject a file in two ways, and both must count as damage: by throwing
    /// DataFileDamage itself, or through the exception JsonElement throws when the root is no
    /// object or the score is no number.
    /// </summary>
    static int ReadScore(JsonElement root) =>
        root.TryGetProperty("score", out var s) ? s.GetInt32() : throw new DataFileDamage("no score");

    /// <summary>Bytes on disk, what reading them finds, the score read when it is read.</summary>
    public static TheoryData<string, byte[], DataFileStatus, int> Reads => new()
    {
        { "plain", Encoding.UTF8.GetBytes("{\"score\": 12}"), DataFileStatus.Read, 12 },
        { "byte-order mark", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"score\": 13}")).ToArray(), DataFileStatus.Read, 13 },
        { "invalid UTF-8 in a string", Encoding.Latin1.GetBytes("{\"score\": 1, \"name\": \"a\u00ffb\"}"), DataFileStatus.Damaged, 0 },
        { "torn", Encoding.UTF8.GetBytes("{\"score\": 1"), DataFileStatus.Damaged, 0 },
        { "empty", Array.Empty<byte>(), DataFileStatus.Damaged, 0 },
        { "another shape", Encoding.UTF8.GetBytes("[1, 2]"), DataFileStatus.Damaged, 0 },
        { "a wrong type the parser trips on", Encoding.UTF8.GetBytes("{\"score\": \"12\"}"), DataFileStatus.Damaged, 0 },
        { "over the size limit", Encoding.UTF8.GetBytes("{\"score\": 1, \"pad\": \"" + new string('x', 600) + "\"}"), DataFileStatus.Damaged, 0 },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 100) + new string(']', 100)), DataFileStatus.Damaged, 0 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Reading_tells_good_files_from_damage_and_keeps_damage_aside(string kind, byte[] bytes, DataFileStatus status, int score)
    {
        var path = PathOf("prefs.json");
        File.WriteAllBytes(path, bytes);
        // The limit of 512 bytes is there for the padded row, whose 600 filler characters exceed
        // it; the other rows are well below.
        var file = new DataFile(path, log, maxBytes: 512);
        bool read = file.TryRead(ReadScore, out int value);
        Assert.Equal(status, file.Status);
        Assert.Equal(status == DataFileStatus.Read, read);
        // When nothing could be read the out value is 0, as the damaged rows expect.
        Assert.Equal(score, value);
        // Damage doesn't block writing, because the bad bytes have been moved out of the way
        // first.
        Assert.True(file.CanWrite, kind);
        if (status == DataFileStatus.Damaged)
        {
            // The bytes must survive exactly as they were, even those that are not valid UTF-8.
            Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt-1"));
            Assert.False(File.Exists(path));
            Assert.Contains(lines, l => l.Contains("prefs.json is damaged", StringComparison.Ordinal) && l.Length < 400);
        }
        else Assert.Empty(lines);
        // A write must work after each of the outcomes above, and a new DataFile must read the
        // result back.
        Assert.True(file.Write(w => { w.WriteStartObject(); w.WriteNumber("score", 5); w.WriteEndObject(); }));
        // 0xEF would be the start of a byte-order mark: one is accepted on reading but not
        // written.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
        Assert.True(new DataFile(path, log).TryRead(ReadScore, out int again) && again == 5);
    }

    [Fact]
    public void No_file_is_a_first_run_and_nothing_is_logged()
    {
        var file = new DataFile(PathOf("absent.json"), log);
        Assert.False(file.TryRead(ReadScore, out _));
        Assert.Equal(DataFileStatus.Missing, file.Status);
        Assert.True(file.CanWrite);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_damage_and_is_never_written_over()
    {
        // A folder where the file should be: opening it fails as a file without the rights to it does.
        var path = PathOf("prefs.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");
        var file = new DataFile(path, log);
        Assert.False(file.TryRead(ReadScore, out _));
        Assert.Equal(DataFileStatus.Unreadable, file.Status);
        Assert.False(file.CanWrite);
        // The refusal follows from the failed read. The file inside the folder shows that nothing
        // was replaced.
        Assert.False(file.Write(w => w.WriteNumberValue(1)));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt*"));
        Assert.Single(lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_damage_gets_a_new_name_and_the_newest_few_are_kept()
    {
        var path = PathOf("consent.json");
        // Runs two rounds more than are kept, so the first two copies must go. With a KeptAside of
        // 5, seven rounds leave numbers 3 to 7: numbering goes on and is not reused.
        for (int i = 1; i <= DataFile.KeptAside + 2; i++)
        {
            File.WriteAllText(path, "{\"torn " + i);
            new DataFile(path, log).TryRead(ReadScore, out _);
        }
        var kept = Directory.GetFiles(dir, "consent.json.corrupt-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Directory listings come in no fixed order, so both sides are sorted by the same ordinal
        // rule.
        Assert.Equal(Enumerable.Range(3, DataFile.KeptAside).Select(i => "consent.json.corrupt-" + i).Order(StringComparer.Ordinal), kept);
        // The literal 7 needs a KeptAside of at least 5; with a smaller value there would be no
        // seventh round.
        Assert.Equal("{\"torn 7", File.ReadAllText(path + ".corrupt-7"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_removed_not_written_through()
    {
        var outside = Directory.CreateTempSubdirectory("lb-outside").FullName;
        try
        {
            var target = Path.Combine(outside, "precious.txt");
            File.WriteAllText(target, "precious");
            var path = PathOf("prefs.json");
            // The link sits at the name Write uses for its temporary file. Writing through it
            // would replace the contents of a file outside the data folder.
            File.CreateSymbolicLink(path + ".tmp", target);
            Assert.True(new DataFile(path, log).Write(w => { w.WriteStartObject(); w.WriteNumber("score", 9); w.WriteEndObject(); }));
            Assert.Equal("precious", File.ReadAllText(target));
            Assert.False(File.Exists(path + ".tmp"));
            Assert.True(new DataFile(path, log).TryRead(ReadScore, out int s) && s == 9);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_until_it_can_be_again()
    {
        // An ordinary file stands where the parent folder should be, so the folder can't be
        // created and each write fails.
        var blocker = PathOf("not-a-folder");
        File.WriteAllText(blocker, "");
        var file = new DataFile(Path.Combine(blocker, "prefs.json"), log);
        Assert.False(file.Write(w => w.WriteNumberValue(1)));
        Assert.False(file.Write(w => w.WriteNumberValue(2)));
        Assert.False(file.Write(w => w.WriteStringValue(new string('x', 600_000))));   // over the limit: still one line
        Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        File.Delete(blocker);
        // With the blocker gone the write creates the missing folder itself, and the recovery is
        // logged.
        Assert.True(file.Write(w => w.WriteNumberValue(3)));
        Assert.Contains(lines, l => l.Contains("written again", StringComparison.Ordinal));
        // 2 << 20 is 2,097,152 characters. The refusal must come before the target is replaced, so
        // the file still holds 3.
        Assert.False(file.Write(w => w.WriteStringValue(new string('x', 2 << 20))));    // more than it may hold: refused, old file kept
        Assert.Equal("3", File.ReadAllText(file.Path));
    }
}
