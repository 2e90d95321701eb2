/*
 * Checks an unpacked player's package in two ways: by what it contains, and by running its
 * program. PackageFact and PackageTheory decide whether a test runs at all, and the shared
 * PlayerPackage supplies the unpacked folder. The comparing tests each have a local Play that runs
 * one build through GameProcess.Exec with the same seed and fixed step, checks its exit code and
 * returns what it left on disk. Play is called for the JIT build and then for the packaged one,
 * and the two results must be equal. Every run writes into a temporary folder that its test
 * deletes in a finally block.
 */
namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// The player's package: unpacked in a clean folder it plays without the SDK and saves where a desktop keeps a user's
/// data; and the Native AOT program in it plays exactly as the JIT build does: the same presses of the scripted
/// players (who steer by where things are), the same scores and boards, the same last picture of a replay.
/// </summary>
[Collection("window")]
public class PlayerPackageTests : IClassFixture<PlayerPackage>
{
    readonly PlayerPackage package;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but hands them all the same fixture,
    /// so the archive is unpacked once. Tests must leave the package folder as they found it.
    /// </summary>
    public PlayerPackageTests(PlayerPackage package) => this.package = package;

    [PackageFact]
    public void The_package_holds_the_program_its_library_the_assets_a_desktop_entry_and_a_readme_and_no_dotnet_files()
    {
        foreach (var file in new[] { "LaneBrawl", "libraylib.so", "lanebrawl.desktop", "lanebrawl.png", "install-desktop-entry.sh", "README.txt" })
            Assert.True(File.Exists(Path.Combine(package.Root, file)), $"{file} is not in the package");
        Assert.True(File.Exists(Path.Combine(package.Root, "assets", "fonts", "game.ttf")), "the assets are not in the package");
        // Searches every subfolder. The endings are compared by ordinal, so case matters.
        var stray = Directory.EnumerateFiles(package.Root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dbg", StringComparison.Ordinal));
        Assert.Empty(stray);
        var entry = File.ReadAllText(Path.Combine(package.Root, "lanebrawl.desktop"));
        Assert.Contains("Exec=@DIR@/LaneBrawl", entry);
        Assert.Contains("Icon=@DIR@/lanebrawl.png", entry);
        var readme = File.ReadAllText(Path.Combine(package.Root, "README.txt"));
        Assert.Contains("~/.local/share/LaneBrawl", readme);
        Assert.DoesNotContain("@VERSION@", readme);
    }

    /// <summary>
    /// With window: true the test is also skipped where xvfb-run is missing, except in CI, where
    /// SkipReason returns null before it looks for it.
    /// </summary>
    [PackageFact(window: true)]
    public void Unpacked_in_a_clean_folder_it_plays_without_the_SDK_and_saves_under_XDG_DATA_HOME()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
            var data = Path.Combine(dir, "xdg-data");
            // An existing but empty folder as the whole PATH: the game can find no dotnet or other
            // tool through it. Only the game gets this PATH, because env sets it for the command
            // it starts, and both env and the program are named by full path.
            var emptyPath = Directory.CreateDirectory(Path.Combine(dir, "no-tools")).FullName;
            var shot = Path.Combine(dir, "shot.png");
            // The game's own environment: no dotnet on its PATH, no DOTNET_ROOT, a home and data folder of its own.
            var run = GameProcess.Exec(true,
                ["/usr/bin/env", "-u", "DOTNET_ROOT", "-u", "DOTNET_HOST_PATH", $"PATH={emptyPath}", $"HOME={home}", $"XDG_DATA_HOME={data}",
                    package.Program, "--bot", "--frames", "900", "--fixed-step", "--seed", "1", "--screenshot", shot, "--no-browser"],
                "DOTNET_ROOT");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.Contains("900 frames", run.Errors);
            var picture = PngPicture.Load(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 8, "the screenshot is (almost) a single colour");
            GameProcess.KeepShot(shot, "package-bot.png");
            Assert.True(File.Exists(Path.Combine(data, "LaneBrawl", "prefs.json")), $"no preferences under {data}/LaneBrawl\n{run.Errors}");
            // HOME points into the temporary folder as well, so a game that ignored XDG_DATA_HOME
            // would be caught here and would not touch the real home.
            Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "LaneBrawl")), "the game saved under HOME instead of XDG_DATA_HOME");
        }
        finally
        {
            // A failed deletion must not hide the test's own result, so an IOException is
            // swallowed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [PackageTheory]
    [InlineData(0, 6000)]
    [InlineData(1, 6000)]
    [InlineData(2, 6000)]
    [InlineData(3, 6000)]
    public void A_scripted_player_presses_and_scores_alike_under_the_player_build_and_the_JIT_build(int gameNumber, int frames)
    {
        var dir = GameProcess.TempFolder();
        try
        {
            (string Presses, string Prefs, string Board) Play(string name, IReadOnlyList<string> program)
            {
                // The name keeps the builds apart (jit.txt and jit, aot.txt and aot), so the
                // second run does not start from scores the first one saved.
                var record = Path.Combine(dir, name + ".txt");
                var data = Path.Combine(dir, name);
                var run = GameProcess.Exec(false, [.. program, "--headless", "--bot", "--bot-game", gameNumber.ToString(), "--fixed-step", "--seed", "1",
                    "--frames", frames.ToString(), "--data-dir", data, "--record", record]);
                Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Errors}");
                // Preferences must exist, or the read throws; a leaderboard may be absent and then
                // counts as empty text.
                return (File.ReadAllText(record), File.ReadAllText(Path.Combine(data, "prefs.json")), ReadOrEmpty(Path.Combine(data, "leaderboard.json")));
            }

            var jit = Play("jit", ["dotnet", GameProcess.Program]);
            var aot = Play("aot", [package.Program]);
            // Two empty recordings would be equal too, so this rules out a hollow pass. Split also
            // counts the piece after a final newline: ten lines ending in newlines give 11 pieces
            // and pass, nine give 10 and fail.
            Assert.True(jit.Presses.Split('\n').Length > 10, "the scripted player hardly played");
            Assert.Equal(jit.Presses, aot.Presses);
            Assert.Equal(jit.Prefs, aot.Prefs);
            Assert.Equal(jit.Board, aot.Board);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [PackageTheory]
    [InlineData("bot-seed1.txt", 1)]
    [InlineData("bot-seed2.txt", 2)]
    [InlineData("bot-seed3.txt", 3)]
    public void A_recorded_replay_ends_with_the_same_scores_under_both_builds(string recording, int seed)
    {
        var dir = GameProcess.TempFolder();
        try
        {
            var input = Path.Combine(AppContext.BaseDirectory, "Recordings", recording);
            (string Prefs, string Board, string Events) Play(string name, IReadOnlyList<string> program)
            {
                var data = Path.Combine(dir, name);
                var run = GameProcess.Exec(false, [.. program, "--headless", "--input", input, "--fixed-step", "--seed", seed.ToString(), "--data-dir", data]);
                Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Errors}");
                // The events' times follow the frames from each process's own start; their names and order are compared.
                var events = string.Join('\n', File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => l[l.IndexOf("\"name\"", StringComparison.Ordinal)..]));
                // Each event is cut to start at "name", so {"time":"...","name":"x"} is compared
                // as "name":"x"}. A line without "name" makes the slice throw, which fails the
                // test.
                return (File.ReadAllText(Path.Combine(data, "prefs.json")), ReadOrEmpty(Path.Combine(data, "leaderboard.json")), events);
            }

            var jit = Play("jit", ["dotnet", GameProcess.Program]);
            var aot = Play("aot", [package.Program]);
            // Shows that the replay reached a saved score before the two builds are compared.
            Assert.Contains("\"score0\"", jit.Prefs);
            // Tuple equality compares preferences, board and events together.
            Assert.Equal(jit, aot);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [PackageFact(window: true)]
    public void A_replay_in_a_window_ends_on_the_same_picture_under_both_builds()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            var input = Path.Combine(AppContext.BaseDirectory, "Recordings", "bot-seed1.txt");
            PngPicture Play(string name, IReadOnlyList<string> program)
            {
                var shot = Path.Combine(dir, name + ".png");
                // The same frame limit for both builds makes their last pictures comparable.
                var run = GameProcess.Exec(true, [.. program, "--input", input, "--fixed-step", "--seed", "1", "--frames", "1500",
                    "--data-dir", Path.Combine(dir, name), "--screenshot", shot]);
                Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Errors}");
                GameProcess.KeepShot(shot, $"replay-{name}.png");
                return PngPicture.Load(shot);
            }

            var jit = Play("jit", ["dotnet", GameProcess.Program]);
            var aot = Play("aot", [package.Program]);
            Assert.True(jit.DistinctColours() > 8, "the screenshot is (almost) a single colour");
            // The sizes must match first, because the loops below use the JIT picture's bounds to
            // read both pictures.
            Assert.Equal((jit.Width, jit.Height), (aot.Width, aot.Height));
            // Counts every differing pixel instead of stopping at the first, so a failure tells
            // how far the pictures are apart. No difference is tolerated.
            int differing = 0;
            for (int y = 0; y < jit.Height; y++)
                for (int x = 0; x < jit.Width; x++)
                    if (jit.At(x, y) != aot.At(x, y)) differing++;
            Assert.True(differing == 0, $"{differing} pixels differ");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A board missing under both builds compares equal; one missing under a single build differs
    /// from the other's text.
    /// </summary>
    static string ReadOrEmpty(string path) => File.Exists(path) ? File.ReadAllText(path) : "";
}
