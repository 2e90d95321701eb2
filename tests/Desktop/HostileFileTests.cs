/*
 * Puts a player's data files into a bad state, runs the built program over them, and checks the
 * log and what is left on disk. Each name in Cases leads to one action, which changes the healthy
 * folder made by HostileFiles, runs the game with Start or the longer BotRun, and then inspects
 * the result. Damaged content is expected in a ".corrupt" file beside the original, while a file
 * that merely cannot be read must stay where it is. The helpers at the end also serve
 * HostileAssetTests.
 */
using System.Text;
using System.Text.Json;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// Damaged, unreadable and planted files, as a hostile or unlucky user leaves them, each met by the built program:
/// it starts, plays on, says what it found in a short readable line, and throws nothing of the player's away.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class HostileFileTests
{
    static readonly string[] Start = { "--headless", "--fixed-step", "--seed", "1", "--frames", "120" };
    // Long enough for the bot to lose its first run (a score report, the level-failed screen and its counter).
    static readonly string[] BotRun = { "--headless", "--bot", "--fixed-step", "--seed", "1", "--frames", "20000" };

    /// <summary>
    /// Evaluated on access, when the static initialiser has already filled Cases, though that is
    /// declared further down.
    /// </summary>
    public static TheoryData<string> Rows => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_game_starts_and_keeps_what_the_player_has(string row)
    {
        if (!OperatingSystem.IsLinux()) return; // the rows speak of Unix modes, links and devices
        using var f = new HostileFiles();
        Cases[row](f);
    }

    static readonly Dictionary<string, Action<HostileFiles>> Cases = new()
    {
        ["invalid UTF-8 in prefs.json is damage"] = f =>
        {
            var bad = Encoding.Latin1.GetBytes("{\"score0\": 4321, \"rate\": \"a\u00ffb\"}");
            File.WriteAllBytes(f.PathOf("prefs.json"), bad);
            var run = Ok(f.Run(false, Start));
            // Compared as bytes, because a copy that had been decoded and written again would have
            // lost the bad byte.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(f.Aside("prefs.json"))));
            Assert.Contains("prefs.json is damaged", run.Errors);
            ReadableJson(f.PathOf("prefs.json"));
        },
        ["unreadable leaderboard.json: the board works in memory and says so once"] = f =>
        {
            File.SetUnixFileMode(f.PathOf("leaderboard.json"), UnixFileMode.None);
            LowBest(f);
            // Root ignores file modes, so without this the file would still be readable when the
            // tests run as root.
            f.WithoutOwnerRights = true;
            var run = Ok(f.Run(false, BotRun));
            Assert.Contains("reported to", run.Errors);
            Assert.Single(Lines(run, "leaderboard.json"));
            // The mode doubles as a sign that the file was not replaced: a new file put in its
            // place would normally have other permissions.
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(f.PathOf("leaderboard.json")));
            Assert.Empty(f.Aside("leaderboard.json"));
        },
        ["damaged leaderboard.json in a folder the player cannot write"] = f =>
        {
            File.WriteAllText(f.PathOf("leaderboard.json"), "{\"boards\": {\"lane");
            LowBest(f);
            // Files can still be listed and opened, but none can be created, renamed or removed
            // here, so the damaged board cannot be set aside. The last check makes sure it is not
            // overwritten in place either.
            File.SetUnixFileMode(f.Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            f.WithoutOwnerRights = true;
            var run = Ok(f.Run(false, BotRun));
            Assert.Contains("reported to", run.Errors);
            Assert.Single(Lines(run, "leaderboard.json"));
            Assert.Equal("{\"boards\": {\"lane", File.ReadAllText(f.PathOf("leaderboard.json")));
        },
        ["log file on a full disk"] = f =>
        {
            // Opening this log works and writing to it fails; the messages must still reach the
            // error output.
            var run = Ok(f.Run(false, Start.Append("--log-file").Append("/dev/full").ToArray()));
            Assert.Single(run.Errors.Split('\n'), l => l.Contains("/dev/full", StringComparison.Ordinal));
            Assert.Contains("headless run done", run.Errors);
        },
        ["invalid UTF-8 in consent.json is damage: the form is asked again"] = f =>
        {
            var bad = Encoding.Latin1.GetBytes("{\"consent\": \"person\u00e9alised\"}");
            File.WriteAllBytes(f.PathOf("consent.json"), bad);
            var run = Ok(f.Run(false, Start));
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(f.Aside("consent.json"))));
            Assert.Contains("consent: form answered without showing it", run.Errors);
            Assert.Contains("ads: initialised", run.Errors);
        },
        ["a prefs string of 170M characters"] = f =>
        {
            using (var w = new StreamWriter(f.PathOf("prefs.json")))
            {
                w.Write("{\"score0\": 4321, \"score1\": 77, \"rate\": 5, \"loadedJsonTime\": \"");
                var block = new string('x', 1 << 20);
                // 170 blocks of 1,048,576 characters make 178,257,920, written piece by piece so
                // that the test never holds the whole string.
                for (int i = 0; i < 170; i++) w.Write(block);
                w.Write("\"}");
            }
            long size = new FileInfo(f.PathOf("prefs.json")).Length;
            var run = Ok(f.Run(false, BotRun));
            // The size stands in for the content, which would be costly to load and compare.
            Assert.Equal(size, new FileInfo(Assert.Single(f.Aside("prefs.json"))).Length);
            // A new file this small shows that the huge string was not carried over.
            Assert.True(new FileInfo(f.PathOf("prefs.json")).Length < 4096);
            using var prefs = ReadableJson(f.PathOf("prefs.json"));
            Assert.True(prefs.RootElement.GetProperty("rate").GetInt32() >= 1, "the counter was never saved");
            ShortLines(run);
        },
        ["byte-order marks are read, and none is written"] = f =>
        {
            foreach (var name in new[] { "prefs.json", "leaderboard.json", "consent.json" })
                File.WriteAllBytes(f.PathOf(name), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(f.Bytes(name)).ToArray());
            // With the file gone the game has to create it, so its first byte shows whether a mark
            // is written at the start.
            File.Delete(f.PathOf("analytics.jsonl"));
            var run = Ok(f.Run(false, BotRun));
            Assert.DoesNotContain("damaged", run.Errors);
            Assert.DoesNotContain("first run", run.Errors);
            Assert.DoesNotContain("form answered", run.Errors);
            Assert.Empty(Directory.GetFiles(f.Data, "*.corrupt*"));
            using (var prefs = ReadableJson(f.PathOf("prefs.json"))) Assert.Equal(4321, prefs.RootElement.GetProperty("score0").GetInt32());
            Assert.Equal((byte)'{', f.Bytes("analytics.jsonl")[0]);
            Assert.Equal((byte)'{', f.Bytes("prefs.json")[0]);
        },
        ["unreadable prefs.json is not damage"] = f =>
        {
            File.SetUnixFileMode(f.PathOf("prefs.json"), UnixFileMode.None);
            f.WithoutOwnerRights = true;
            var run = Ok(f.Run(false, BotRun));
            Assert.Empty(f.Aside("prefs.json"));
            Assert.DoesNotContain("damaged", run.Errors);
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(f.PathOf("prefs.json")));
            // The test needs read access itself, so the mode is restored only after it has been
            // checked.
            File.SetUnixFileMode(f.PathOf("prefs.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(HostileFiles.Prefs, File.ReadAllText(f.PathOf("prefs.json")));
            Assert.Contains(Lines(run, "prefs.json"), l => l.Contains("cannot be read", StringComparison.Ordinal));
        },
        ["score0 as 4321.0"] = f => OddScore(f, "4321.0"),
        ["score0 as 1e309"] = f => OddScore(f, "1e309"),
        ["score0 as \"4321\""] = f => OddScore(f, "\"4321\""),
        ["damage twice: both copies survive"] = f =>
        {
            File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 43");
            Ok(f.Run(false, Start));
            File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 12");
            Ok(f.Run(false, Start));
            // Aside returns the oldest first, so this also fails if the second copy replaced the
            // first.
            Assert.Equal(new[] { "{\"score0\": 43", "{\"score0\": 12" }, f.Aside("prefs.json").Select(File.ReadAllText));
        },
        ["links planted at the temporary files"] = f =>
        {
            var outside = Path.Combine(f.Root, "outside.txt");
            File.WriteAllText(outside, "precious");
            File.Delete(f.PathOf("consent.json")); // so that the consent answer is written too
            LowBest(f);                           // and the board
            // A writer that simply opened the temporary name would follow the link and overwrite
            // outside.txt.
            foreach (var name in new[] { "prefs.json.tmp", "consent.json.tmp", "leaderboard.json.tmp" })
                File.CreateSymbolicLink(f.PathOf(name), outside);
            var run = Ok(f.Run(false, BotRun));
            Assert.Equal("precious", File.ReadAllText(outside));
            ReadableJson(f.PathOf("prefs.json")).Dispose();
            ReadableJson(f.PathOf("consent.json")).Dispose();
            Assert.Contains("reported to", run.Errors);
        },
        ["a 200 MB consent value"] = f =>
        {
            using (var w = new StreamWriter(f.PathOf("consent.json")))
            {
                w.Write("{\"consent\": \"");
                var block = new string('p', 1 << 20);
                for (int i = 0; i < 200; i++) w.Write(block);
                w.Write("\"}");
            }
            var run = Ok(f.Run(false, Start));
            Assert.Single(f.Aside("consent.json"));
            ShortLines(run);
        },
        ["analytics.jsonl without a final newline"] = f =>
        {
            // Leaves a second line broken off without a newline. The next event must start on a
            // new line: index 0 is the healthy line, 1 the fragment, and everything from 2 on has
            // to parse.
            File.WriteAllText(f.PathOf("analytics.jsonl"), HostileFiles.Analytics + "{\"time\":\"2026-12-20T10:0");
            Ok(f.Run(false, BotRun));
            var lines = File.ReadAllLines(f.PathOf("analytics.jsonl"));
            Assert.Equal("{\"time\":\"2026-12-20T10:0", lines[1]);
            Assert.True(lines.Length > 2);
            foreach (var l in lines.Skip(2)) JsonDocument.Parse(l).Dispose();
        },
        ["the headless game keeps the local board"] = f =>
        {
            // With neither a board nor a best score to start from, the entry checked below can
            // only come from this run.
            File.Delete(f.PathOf("leaderboard.json"));
            File.Delete(f.PathOf("prefs.json"));
            var run = Ok(f.Run(false, BotRun));
            Assert.Contains("reported to", run.Errors);
            using var board = ReadableJson(f.PathOf("leaderboard.json"));
            Assert.True(board.RootElement.GetProperty("boards").GetProperty("lanebrawl.runner.best").GetProperty("You").GetInt64() > 0);
        },
    };

    /// <summary>A best score the bot's first run beats, so that it is reported to the board.</summary>
    static void LowBest(HostileFiles f) => File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 3, \"score1\": 77, \"rate\": 5}");

    /// <summary>
    /// One bad value must not cost the rest: score1 stays 77, the game does not take this for a
    /// first run, and the file as it was is kept aside.
    /// </summary>
    static void OddScore(HostileFiles f, string value)
    {
        var text = "{\"score0\": " + value + ", \"score1\": 77, \"rate\": 5}";
        File.WriteAllText(f.PathOf("prefs.json"), text);
        var run = Ok(f.Run(false, Start));
        Assert.DoesNotContain("first run", run.Errors);
        Assert.Contains(Lines(run, "prefs.json"), l => l.Contains("score0", StringComparison.Ordinal));
        using (var prefs = ReadableJson(f.PathOf("prefs.json"))) Assert.Equal(77, prefs.RootElement.GetProperty("score1").GetInt32());
        Assert.Contains(f.Aside("prefs.json"), a => File.ReadAllText(a) == text);
    }

    /// <summary>
    /// Returns the run so that it can wrap the call; a failure shows the end of the log.
    /// </summary>
    internal static GameProcess.Result Ok(GameProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{Tail(run)}");
        return run;
    }

    internal static string Tail(GameProcess.Result run) => run.Errors.Length > 4000 ? run.Errors[^4000..] : run.Errors;

    internal static List<string> Lines(GameProcess.Result run, string what) =>
        run.Errors.Split('\n').Where(l => l.Contains(what, StringComparison.Ordinal)).ToList();

    /// <summary>No line of the log echoes a hostile value whole.</summary>
    internal static void ShortLines(GameProcess.Result run)
    {
        // The failure message is itself cut to 200 characters, so it does not repeat the flood.
        var longest = run.Errors.Split('\n').MaxBy(l => l.Length) ?? "";
        Assert.True(longest.Length < 1000, $"a log line of {longest.Length} characters: {longest[..Math.Min(200, longest.Length)]}");
    }

    internal static JsonDocument ReadableJson(string path)
    {
        // Parses the raw bytes, so a byte-order mark fails here; reading as text would strip it.
        // The caller disposes the document.
        var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        return doc;
    }
}
