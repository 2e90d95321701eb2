/*
 * Starts the built game as its own process on a data folder that has been spoilt in some way, then
 * checks the exit code, the error output and the files left behind. Each case is a named entry in
 * Cases: it prepares the folder through HostileFiles, runs the game one or more times and asserts.
 * One theory runs the entries by name. The shared helpers at the end check the exit code, search
 * the log, parse the saved JSON and write common starting files. Most cases set the files up
 * before the run, because the game reads them as it starts.
 */
using System.Text;
using System.Text.Json;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// Damaged, unreadable and planted files, as a hostile or unlucky user leaves them, each met by the built program:
/// it starts, plays on, says what it found in a short readable line, and throws nothing of the player's away.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class HostileFileTests
{
    /// <summary>
    /// A short repeatable run, enough for cases that concern only what happens at the start.
    /// </summary>
    static readonly string[] Start = { "--headless", "--fixed-step", "--seed", "1", "--frames", "120" };
    // Long enough for the bot to lose its first run (a score report, the level-failed screen and its counter).
    static readonly string[] BotRun = { "--headless", "--bot", "--fixed-step", "--seed", "1", "--frames", "20000" };

    /// <summary>
    /// Only the names go to xunit, which then shows each case under its own name; the code is
    /// looked up again in the test.
    /// </summary>
    public static TheoryData<string> Rows => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_game_starts_and_keeps_what_the_player_has(string row)
    {
        // On other systems the row ends here and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return; // the rows speak of Unix modes, links and devices
        using var f = new HostileFiles();
        Cases[row](f);
    }

    /// <summary>
    /// A new entry becomes a new test by itself. The names must differ: with this form of
    /// initialiser a repeated key silently replaces the earlier case.
    /// </summary>
    static readonly Dictionary<string, Action<HostileFiles>> Cases = new()
    {
        ["invalid UTF-8 in prefs.json is damage"] = f =>
        {
            var bad = Encoding.Latin1.GetBytes("{\"score0\": 4321, \"rate\": \"a\u00ffb\"}");
            File.WriteAllBytes(f.PathOf("prefs.json"), bad);
            var run = Ok(f.Run(false, Start));
            // There must be exactly one copy set aside, and it must equal the damaged file byte
            // for byte, so the player can still rescue it.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(f.Aside("prefs.json"))));
            Assert.Contains("prefs.json is damaged", run.Errors);
            ReadableJson(f.PathOf("prefs.json"));
        },
        ["unreadable leaderboard.json: the board works in memory and says so once"] = f =>
        {
            // Mode 000 does not stop root from reading, so the mode alone would not make the file
            // unreadable in a run as root.
            File.SetUnixFileMode(f.PathOf("leaderboard.json"), UnixFileMode.None);
            // Without a best that the bot can beat, no score would be reported and the board would
            // hardly be used.
            LowBest(f);
            f.WithoutOwnerRights = true;
            var run = Ok(f.Run(false, BotRun));
            Assert.Contains("reported to", run.Errors);
            // The board is used more than once in the run, but the trouble with its file may be
            // told in one line only.
            Assert.Single(Lines(run, "leaderboard.json"));
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(f.PathOf("leaderboard.json")));
            Assert.Empty(f.Aside("leaderboard.json"));
        },
        ["damaged leaderboard.json in a folder the player cannot write"] = f =>
        {
            File.WriteAllText(f.PathOf("leaderboard.json"), "{\"boards\": {\"lane");
            LowBest(f);
            // Read and execute let the game open files in the folder, but not create, rename or
            // delete any. The damaged board therefore cannot be set aside and has to stay as it
            // is.
            File.SetUnixFileMode(f.Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            f.WithoutOwnerRights = true;
            var run = Ok(f.Run(false, BotRun));
            Assert.Contains("reported to", run.Errors);
            Assert.Single(Lines(run, "leaderboard.json"));
            Assert.Equal("{\"boards\": {\"lane", File.ReadAllText(f.PathOf("leaderboard.json")));
        },
        ["log file on a full disk"] = f =>
        {
            // /dev/full opens normally and then fails each write for lack of space, so the error
            // comes while logging and not at the opening.
            var run = Ok(f.Run(false, Start.Append("--log-file").Append("/dev/full").ToArray()));
            // One complaint in all, not one for each line that could not be written.
            Assert.Single(run.Errors.Split('\n'), l => l.Contains("/dev/full", StringComparison.Ordinal));
            Assert.Contains("headless run done", run.Errors);
        },
        ["invalid UTF-8 in consent.json is damage: the form is asked again"] = f =>
        {
            // Latin-1 gives the single byte E9, which in UTF-8 opens a sequence of three bytes;
            // the plain "a" after it breaks the sequence.
            var bad = Encoding.Latin1.GetBytes("{\"consent\": \"person\u00e9alised\"}");
            File.WriteAllBytes(f.PathOf("consent.json"), bad);
            var run = Ok(f.Run(false, Start));
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(f.Aside("consent.json"))));
            Assert.Contains("consent: form answered without showing it", run.Errors);
            Assert.Contains("ads: initialised", run.Errors);
        },
        ["a prefs string of 170M characters"] = f =>
        {
            // Written in blocks of 1,048,576 characters, 170 of them, which makes 178,257,920
            // without building the string in the test's memory.
            using (var w = new StreamWriter(f.PathOf("prefs.json")))
            {
                w.Write("{\"score0\": 4321, \"score1\": 77, \"rate\": 5, \"loadedJsonTime\": \"");
                var block = new string('x', 1 << 20);
                for (int i = 0; i < 170; i++) w.Write(block);
                w.Write("\"}");
            }
            // Taken before the run, because the file is moved aside during it.
            long size = new FileInfo(f.PathOf("prefs.json")).Length;
            var run = Ok(f.Run(false, BotRun));
            Assert.Equal(size, new FileInfo(Assert.Single(f.Aside("prefs.json"))).Length);
            // The new file must be small, which shows that the huge string was not carried over
            // into it.
            Assert.True(new FileInfo(f.PathOf("prefs.json")).Length < 4096);
            using var prefs = ReadableJson(f.PathOf("prefs.json"));
            // The bot's lost run raises this counter, so a value of at least 1 shows that saving
            // still works after the damage.
            Assert.True(prefs.RootElement.GetProperty("rate").GetInt32() >= 1, "the counter was never saved");
            ShortLines(run);
        },
        ["byte-order marks are read, and none is written"] = f =>
        {
            // EF BB BF is the UTF-8 byte-order mark, put in front of otherwise sound files.
            foreach (var name in new[] { "prefs.json", "leaderboard.json", "consent.json" })
                File.WriteAllBytes(f.PathOf(name), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(f.Bytes(name)).ToArray());
            // With the old log gone, its first byte after the run is one the game wrote itself.
            File.Delete(f.PathOf("analytics.jsonl"));
            var run = Ok(f.Run(false, BotRun));
            Assert.DoesNotContain("damaged", run.Errors);
            // These lines would mean that the stored values had been passed over and the player
            // treated as new.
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
            // The test needs its own right to read back before it can compare the content.
            File.SetUnixFileMode(f.PathOf("prefs.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(HostileFiles.Prefs, File.ReadAllText(f.PathOf("prefs.json")));
            Assert.Contains(Lines(run, "prefs.json"), l => l.Contains("cannot be read", StringComparison.Ordinal));
        },
        ["score0 as 4321.0"] = f => OddScore(f, "4321.0"),
        ["score0 as 1e309"] = f => OddScore(f, "1e309"),
        ["score0 as \"4321\""] = f => OddScore(f, "\"4321\""),
        ["damage twice: both copies survive"] = f =>
        {
            // JSON cut off in the middle, different each time so that the two copies can be told
            // apart.
            File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 43");
            Ok(f.Run(false, Start));
            File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 12");
            Ok(f.Run(false, Start));
            // Compared in order: the copy of the first damage comes first, and the second did not
            // overwrite it.
            Assert.Equal(new[] { "{\"score0\": 43", "{\"score0\": 12" }, f.Aside("prefs.json").Select(File.ReadAllText));
        },
        ["links planted at the temporary files"] = f =>
        {
            var outside = Path.Combine(f.Root, "outside.txt");
            // A save that wrote through one of the planted links would replace this text.
            File.WriteAllText(outside, "precious");
            File.Delete(f.PathOf("consent.json")); // so that the consent answer is written too
            LowBest(f);                           // and the board
            foreach (var name in new[] { "prefs.json.tmp", "consent.json.tmp", "leaderboard.json.tmp" })
                File.CreateSymbolicLink(f.PathOf(name), outside);
            var run = Ok(f.Run(false, BotRun));
            Assert.Equal("precious", File.ReadAllText(outside));
            // The saves must also succeed in spite of the links; leaving the target alone by not
            // saving would not be enough.
            ReadableJson(f.PathOf("prefs.json")).Dispose();
            ReadableJson(f.PathOf("consent.json")).Dispose();
            Assert.Contains("reported to", run.Errors);
        },
        ["a 200 MB consent value"] = f =>
        {
            // 200 blocks of 1,048,576 characters, 209,715,200 in all, written piece by piece.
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
            // The last line breaks off with no newline, as after a crash in the middle of a write.
            File.WriteAllText(f.PathOf("analytics.jsonl"), HostileFiles.Analytics + "{\"time\":\"2026-12-20T10:0");
            Ok(f.Run(false, BotRun));
            var lines = File.ReadAllLines(f.PathOf("analytics.jsonl"));
            // The fragment stays a line by itself: the first new event must start on a new line,
            // or it would be glued to the fragment and both would be unreadable.
            Assert.Equal("{\"time\":\"2026-12-20T10:0", lines[1]);
            Assert.True(lines.Length > 2);
            foreach (var l in lines.Skip(2)) JsonDocument.Parse(l).Dispose();
        },
        ["named pipes in place of the data files and the cache"] = f =>
        {
            // Opening a pipe for reading waits for a writer: the game would never start, or stop for minutes.
            foreach (var name in new[] { "prefs.json", "leaderboard.json", "consent.json", "android.json" })
            {
                File.Delete(f.PathOf(name));
                HostileFiles.Fifo(f.PathOf(name));
            }
            // Consent, prefs and board are all pipes here, and the run must still end normally.
            var run = Ok(f.Run(false, Start));
            foreach (var name in new[] { "prefs.json", "leaderboard.json", "consent.json" })
            {
                Assert.Contains(Lines(run, name), l => l.Contains("is a named pipe (FIFO), not a plain file", StringComparison.Ordinal));
                Assert.Equal(EntryKind.Pipe, PlainFile.KindOf(f.PathOf(name))); // not the game's: left as it is
            }
            Assert.Equal(EntryKind.Missing, PlainFile.KindOf(f.PathOf("android.json"))); // the cache's own: removed

            // The cache's icons and videos: the title's row reads the icons, the client looks at its video.
            using var server = new LaneBrawl.Tests.Promo.HostileServer(HostileFiles.PromoAssets());
            // The pipes at the data files go first, so that the second run meets pipes only in the
            // cache. prefs.json is then written as a plain file by CachedCatalogue.
            foreach (var name in new[] { "prefs.json", "leaderboard.json", "consent.json" }) File.Delete(f.PathOf(name));
            CachedCatalogue(f);
            // The assets' file names are mapped into the cache folders, so each pipe stands just
            // where the game expects a cached file.
            var icons = Directory.GetFiles(Path.Combine(HostileFiles.PromoAssets(), "icons")).Select(p => Path.Combine(f.Data, "MoreGamesImgs", Path.GetFileName(p))).ToArray();
            var videos = Directory.GetFiles(Path.Combine(HostileFiles.PromoAssets(), "videos")).Select(p => Path.Combine(f.Data, "MoreGamesVideos", Path.GetFileName(p))).ToArray();
            foreach (var pipe in icons.Concat(videos)) HostileFiles.Fifo(pipe);
            run = Ok(f.Run(false, "--headless", "--fixed-step", "--seed", "1", "--frames", "300", "--promo-url", server.BaseUrl));
            // The first icon read is removed, the row fetches it and those after it again; the video looked at is fetched anew.
            Assert.All(icons.Where(i => !i.EndsWith("lanebrawl.png", StringComparison.Ordinal)), i => Assert.Equal(EntryKind.File, PlainFile.KindOf(i)));
            // One video is enough, since the run need not look at them all.
            Assert.Contains(videos, v => PlainFile.KindOf(v) == EntryKind.File);
            Assert.Contains(run.Errors.Split('\n'), l => l.Contains("MoreGamesImgs", StringComparison.Ordinal) && l.Contains("named pipe", StringComparison.Ordinal));
            Assert.Contains(run.Errors.Split('\n'), l => l.Contains("MoreGamesVideos", StringComparison.Ordinal) && l.Contains("named pipe", StringComparison.Ordinal));
        },
        ["links in the data folder are never followed"] = f =>
        {
            using var server = new LaneBrawl.Tests.Promo.HostileServer(HostileFiles.PromoAssets());
            var outside = Path.Combine(f.Root, "outside.txt");
            File.WriteAllText(outside, "precious");
            File.Delete(f.PathOf("analytics.jsonl"));
            File.CreateSymbolicLink(f.PathOf("analytics.jsonl"), outside);
            CachedCatalogue(f);
            string icon = Path.Combine(f.Data, "MoreGamesImgs", "tilttower.png");
            // Puts an endless device behind the name of a cached icon.
            File.CreateSymbolicLink(icon, "/dev/zero"); // read without a bound, it is gigabytes of zeros
            var run = Ok(f.Run(false, "--headless", "--bot", "--fixed-step", "--seed", "1", "--frames", "1500", "--promo-url", server.BaseUrl));
            Assert.Contains("vorlane_0", run.Errors); // an event was logged, and went nowhere near the link
            Assert.Equal("precious", File.ReadAllText(outside));
            // The link itself is left in place, as it is not the game's to remove; the cache's
            // icon below is treated the other way and replaced.
            Assert.Equal(EntryKind.Link, PlainFile.KindOf(f.PathOf("analytics.jsonl")));
            Assert.Single(Lines(run, "analytics.jsonl"), l => l.Contains("is a symbolic link, not a plain file", StringComparison.Ordinal));
            Assert.Equal(EntryKind.File, PlainFile.KindOf(icon));
            // The same bytes as the served icon show that it was fetched again in full, not merely
            // that some file is there.
            Assert.Equal(File.ReadAllBytes(Path.Combine(HostileFiles.PromoAssets(), "icons", "tilttower.png")), File.ReadAllBytes(icon));

            // A link to nowhere at the log's name, and the cache's folders as links to folders elsewhere.
            var nowhere = Path.Combine(f.Root, "made-outside.jsonl");
            File.Delete(f.PathOf("analytics.jsonl"));
            // Opening a link to a missing file for writing would create that file, so its absence
            // after the run shows that the link was not followed.
            File.CreateSymbolicLink(f.PathOf("analytics.jsonl"), nowhere);
            foreach (var folder in new[] { "MoreGamesImgs", "MoreGamesVideos" })
            {
                Directory.Delete(Path.Combine(f.Data, folder), recursive: true);
                var elsewhere = Directory.CreateDirectory(Path.Combine(f.Root, "elsewhere-" + folder)).FullName;
                // This file must survive and stay alone in its folder: the game may neither empty
                // the linked folder nor write into it.
                File.WriteAllText(Path.Combine(elsewhere, "kept.txt"), "kept");
                Directory.CreateSymbolicLink(Path.Combine(f.Data, folder), elsewhere);
            }
            // Drops the stored catalogue time, icon version and video marks along with the scores.
            File.Delete(f.PathOf("prefs.json"));
            run = Ok(f.Run(false, "--headless", "--bot", "--fixed-step", "--seed", "1", "--frames", "1500", "--promo-url", server.BaseUrl));
            Assert.False(File.Exists(nowhere));
            foreach (var folder in new[] { "MoreGamesImgs", "MoreGamesVideos" })
            {
                Assert.Equal(new[] { "kept.txt" }, Directory.GetFiles(Path.Combine(f.Root, "elsewhere-" + folder)).Select(Path.GetFileName));
                // The links have been replaced by real folders, and the check after the loop shows
                // that icons were stored there.
                Assert.Equal(EntryKind.Folder, PlainFile.KindOf(Path.Combine(f.Data, folder)));
            }
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(f.Data, "MoreGamesImgs")));
        },
        ["a preview that cannot loop, or is far larger than the panel"] = f =>
        {
            // A raw H.264 stream under an .mp4 name: it plays, but has no index to go back to its start with.
            string raw = f.PathOf("raw.mp4");
            File.WriteAllBytes(raw, RawH264.FromMp4(File.ReadAllBytes(Path.Combine(HostileFiles.PromoAssets(), "videos", "tilttower.mp4"))));
            using (var stream = new Video.FfmpegVideoStream(raw, loop: true, waitForPictures: true, 480, 270))
            {
                // The stream opens in the background, so the test waits for it to leave Opening,
                // for at most ten seconds.
                Assert.True(SpinWait.SpinUntil(() => stream.State != Engine.Video.VideoState.Opening, 10_000));
                var texture = new Engine.Render.Texture(stream.Width, stream.Height);
                double t = 0;
                // Moves the playing time on by 0.1 s a turn until the stream stops by itself. The
                // limit of 30 s ends the loop if it never does, and the state check then fails.
                for (; t < 30 && stream.State == Engine.Video.VideoState.Playing; t += 0.1) stream.CopyFrameAt(t, texture);
                Assert.Equal(Engine.Video.VideoState.Ended, stream.State);
                Assert.InRange(t, 2.5, 10); // it played its three seconds once, then stopped
                Assert.Contains("cannot go back to its start", stream.Problem);
                texture.Destroy();
            }
            // A 4096 x 4096 picture stream is refused before its decoder starts.
            string huge = f.PathOf("huge.mp4");
            // The content is a PNG in spite of the .mp4 name, an easy way to get a very large
            // picture that ffmpeg can recognise.
            File.WriteAllBytes(huge, LaneBrawl.Tests.Promo.TestPng.Make(4096, 4096, 7));
            using (var stream = new Video.FfmpegVideoStream(huge, loop: true, waitForPictures: false, 480, 270))
            {
                Assert.True(SpinWait.SpinUntil(() => stream.State != Engine.Video.VideoState.Opening, 10_000));
                Assert.Equal(Engine.Video.VideoState.Failed, stream.State);
                Assert.Contains("4096 x 4096", stream.Problem);
            }
            // A sample larger than the surface comes at the surface's size.
            using (var stream = new Video.FfmpegVideoStream(Path.Combine(HostileFiles.PromoAssets(), "videos", "kiterush.mp4"), loop: true, waitForPictures: true, 160, 120))
            {
                Assert.True(SpinWait.SpinUntil(() => stream.State != Engine.Video.VideoState.Opening, 10_000));
                // The width limits: 160 wide at 16:9 gives 160 * 9 / 16 = 90, so the picture keeps
                // its shape instead of filling all 120 rows.
                Assert.Equal((160, 90), (stream.Width, stream.Height));
            }
        },
        ["a display that is set but cannot be used"] = f =>
        {
            // Without xvfb-run the whole case, including its first half, is passed over and counts
            // as passed.
            if (GameProcess.XvfbRun == null) return;
            // Picks the first display number from 700 to 899 with neither a socket nor a lock
            // file, so that no local X server should answer there.
            int free = Enumerable.Range(700, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
            f.Environment["DISPLAY"] = $":{free}";
            var run = f.Run(false, "--frames", "30");
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{Tail(run)}");
            Assert.Contains($"could not open a window: no X server answers at DISPLAY ':{free}'", run.Errors);
            // The unusable DISPLAY must not reach the second run, which needs the one xvfb-run
            // provides.
            f.Environment.Clear();
            // A display that is there but does not let the game in.
            f.EnvironmentInsideDisplay["XAUTHORITY"] = Path.Combine(f.Root, "no-such-cookie");
            run = f.Run(true, "--frames", "30");
            // xvfb-run gives the game's code, unless its own clean-up fails after the game has ended.
            Assert.True(run.ExitCode == 1 || run.Errors.Contains("xvfb-run: error", StringComparison.Ordinal), $"exit code {run.ExitCode}\n{Tail(run)}");
            Assert.DoesNotContain("Segmentation fault", run.Errors);
            Assert.Contains("could not open a window: the X server of DISPLAY", run.Errors);
            Assert.Contains("refused the connection", run.Errors);
        },
        ["a second copy on the same data folder"] = f =>
        {
            // So many frames that the first copy is still running when the second starts; the
            // finally block ends it.
            using var first = f.Start(false, "--headless", "--bot", "--fixed-step", "--seed", "1", "--frames", "100000000");
            // Output that nobody reads fills the pipe and would in time block the first copy.
            _ = first.StandardOutput.ReadToEndAsync();
            try
            {
                // The first copy has taken the folder once it logs where it keeps its data.
                string? line;
                // Reads up to the awaited line, or to null if the process ends early, which the
                // next assertion turns into a failure.
                while ((line = first.StandardError.ReadLine()) != null && !line.Contains("data folder", StringComparison.Ordinal)) { }
                Assert.NotNull(line);
                // From here on the rest of the error output is drained in the background for the
                // same reason as the standard output.
                _ = first.StandardError.ReadToEndAsync();
                var before = f.Bytes("prefs.json");
                var second = f.Run(false, Start);
                Assert.True(second.ExitCode == 1, $"exit code {second.ExitCode}\n{Tail(second)}");
                Assert.Contains("another copy of the game is running on the data folder", second.Errors);
                Assert.DoesNotContain("headless run done", second.Errors);
                // The second copy's refusal must not have disturbed the first.
                Assert.False(first.HasExited);
            }
            finally
            {
                first.Kill();
                // The next run may start only once the killed process is really gone, or it could
                // still find the folder taken.
                first.WaitForExit();
            }
            // Killed, the first copy leaves nothing behind that keeps the next one out.
            Ok(f.Run(false, Start));
        },
        ["a damaged leaderboard.json takes the stored bests back"] = f =>
        {
            File.WriteAllText(f.PathOf("leaderboard.json"), "{\"boards\": {\"lane");
            var run = Ok(f.Run(false, Start));
            Assert.Equal("{\"boards\": {\"lane", File.ReadAllText(Assert.Single(f.Aside("leaderboard.json"))));
            using var board = ReadableJson(f.PathOf("leaderboard.json"));
            var boards = board.RootElement.GetProperty("boards");
            // The board is rebuilt from prefs.json: score0 becomes the runner's best and score1
            // the tap game's, both under "You".
            Assert.Equal(4321, boards.GetProperty("lanebrawl.runner.best").GetProperty("You").GetInt64());
            Assert.Equal(77, boards.GetProperty("lanebrawl.tap.best").GetProperty("You").GetInt64());
            Assert.Contains("takes the stored bests back", run.Errors);
        },
        ["a planted prefs.json.corrupt-2147483647"] = f =>
        {
            // 2147483647 is the largest int, so taking the highest number present and adding one
            // would overflow.
            File.WriteAllText(f.PathOf("prefs.json.corrupt-2147483647"), "planted");
            foreach (var damage in new[] { "{\"score0\": 43", "{\"score0\": 12" })
            {
                File.WriteAllText(f.PathOf("prefs.json"), damage);
                Ok(f.Run(false, Start));
            }
            var names = f.Aside("prefs.json").Select(Path.GetFileName).ToArray();
            // The new copies take the free numbers from 1 up, and the planted file keeps its own.
            // Ordinal order puts "2" before "2147483647", because the shorter text is the start of
            // the longer.
            Assert.Equal(new[] { "prefs.json.corrupt-1", "prefs.json.corrupt-2", "prefs.json.corrupt-2147483647" }, names.Order(StringComparer.Ordinal));
            Assert.Equal("{\"score0\": 43", File.ReadAllText(f.PathOf("prefs.json.corrupt-1")));
            Assert.Equal("planted", File.ReadAllText(f.PathOf("prefs.json.corrupt-2147483647")));
        },
        ["the window's promotion figures hold the hand-over frames"] = f =>
        {
            if (GameProcess.XvfbRun == null) return;
            using var server = new LaneBrawl.Tests.Promo.HostileServer(HostileFiles.PromoAssets());
            var run = Ok(f.Run(true, "--fixed-step", "--seed", "1", "--frames", "240", "--promo-url", server.BaseUrl));
            // The first group is the number of frames in which something was loading, the second
            // how many of those took a result over.
            var m = System.Text.RegularExpressions.Regex.Match(run.Errors, @"promo: frame work, (\d+) frames while the catalogue, icons or a video loaded: [^(]*\((\d+) frames taking a result over");
            Assert.True(m.Success, Tail(run));
            int loading = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            int handOvers = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The catalogue, the icons of the version and those of the row, and a video: each taken over in a frame of its own.
            Assert.InRange(handOvers, 3, loading);
        },
        ["the headless game keeps the local board"] = f =>
        {
            // With neither a board nor a best stored, whatever stands on the board afterwards
            // comes from this run.
            File.Delete(f.PathOf("leaderboard.json"));
            File.Delete(f.PathOf("prefs.json"));
            var run = Ok(f.Run(false, BotRun));
            Assert.Contains("reported to", run.Errors);
            using var board = ReadableJson(f.PathOf("leaderboard.json"));
            Assert.True(board.RootElement.GetProperty("boards").GetProperty("lanebrawl.runner.best").GetProperty("You").GetInt64() > 0);
        },
    };

    /// <summary>The sample catalogue cached as the client leaves it: confirmed today, its icons' version stored, no file in the cache folders yet.</summary>
    static void CachedCatalogue(HostileFiles f)
    {
        File.Copy(Path.Combine(HostileFiles.PromoAssets(), "jsons", "android.json"), f.PathOf("android.json"), overwrite: true);
        Directory.CreateDirectory(Path.Combine(f.Data, "MoreGamesImgs"));
        Directory.CreateDirectory(Path.Combine(f.Data, "MoreGamesVideos"));
        string today = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        // Each mark brings its own leading comma, so the marks can be joined straight after the
        // time, and an empty videos folder still leaves valid JSON.
        var videos = Directory.GetFiles(Path.Combine(HostileFiles.PromoAssets(), "videos")).Select(v => $", \"moreGamesVideo:{Path.GetFileName(v)}\": 1");
        // Replaces the whole file, so a case that wants other prefs has to write them after this
        // call.
        File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 4321, \"score1\": 77, \"rate\": 5, \"updated\": 3, \"loadedJsonTime\": \"" + today + "\"" + string.Concat(videos) + "}");
    }

    /// <summary>A best score the bot's first run beats, so that it is reported to the board.</summary>
    static void LowBest(HostileFiles f) => File.WriteAllText(f.PathOf("prefs.json"), "{\"score0\": 3, \"score1\": 77, \"rate\": 5}");

    /// <summary>
    /// Puts value into the JSON unquoted, so the caller decides its kind: 4321.0 is a number with a
    /// fraction, 1e309 lies beyond a double's range of about 1.8e308, and "4321" is a string. The
    /// file is valid JSON in all three cases; only the one value is odd.
    /// </summary>
    static void OddScore(HostileFiles f, string value)
    {
        var text = "{\"score0\": " + value + ", \"score1\": 77, \"rate\": 5}";
        File.WriteAllText(f.PathOf("prefs.json"), text);
        var run = Ok(f.Run(false, Start));
        Assert.DoesNotContain("first run", run.Errors);
        Assert.Contains(Lines(run, "prefs.json"), l => l.Contains("score0", StringComparison.Ordinal));
        // One odd value must not cost the player the others.
        using (var prefs = ReadableJson(f.PathOf("prefs.json"))) Assert.Equal(77, prefs.RootElement.GetProperty("score1").GetInt32());
        // The text as it was before the run is also kept aside, so the odd value is not lost.
        Assert.Contains(f.Aside("prefs.json"), a => File.ReadAllText(a) == text);
    }

    /// <summary>
    /// Hands the run back so that starting and checking fit in one expression. Cases that expect a
    /// failure compare the exit code themselves.
    /// </summary>
    internal static GameProcess.Result Ok(GameProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{Tail(run)}");
        return run;
    }

    /// <summary>
    /// The reason for a failure usually stands last, so the final 4000 characters are kept.
    /// </summary>
    internal static string Tail(GameProcess.Result run) => run.Errors.Length > 4000 ? run.Errors[^4000..] : run.Errors;

    /// <summary>
    /// Returns whole lines of the error output that contain what, in their order and with case
    /// counted, so callers can check both the wording and the number.
    /// </summary>
    internal static List<string> Lines(GameProcess.Result run, string what) =>
        run.Errors.Split('\n').Where(l => l.Contains(what, StringComparison.Ordinal)).ToList();

    /// <summary>No line of the log echoes a hostile value whole.</summary>
    internal static void ShortLines(GameProcess.Result run)
    {
        // Judging by the longest line covers the others as well.
        var longest = run.Errors.Split('\n').MaxBy(l => l.Length) ?? "";
        Assert.True(longest.Length < 1000, $"a log line of {longest.Length} characters: {longest[..Math.Min(200, longest.Length)]}");
    }

    /// <summary>
    /// Parsing throws on damaged or cut-off JSON, so a return means the file is whole and holds an
    /// object. The caller owns the document and disposes it after reading.
    /// </summary>
    internal static JsonDocument ReadableJson(string path)
    {
        var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        return doc;
    }
}
