/*
 * Runs the built program against files it cannot use and judges it by its exit code and error
 * output. Rows gives xUnit the row names only; the test looks the name up in Cases and hands that
 * action a fresh HostileFiles folder, which is disposed afterwards. Rows that spoil an asset call
 * CopyProgram first, so the build output that other tests run stays intact. The result checks are
 * those of HostileFileTests.
 */
using System.Text;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// Spoiled packaged files (the font, pictures) and hostile replays, met by the built program: it starts, says what it
/// refused in a short readable line, and keeps its memory and its log bounded.
/// </summary>
[Collection("window")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class HostileAssetTests
{
    static readonly string[] Start = { "--headless", "--fixed-step", "--seed", "1", "--frames", "120" };

    public static TheoryData<string> Rows => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_game_starts_and_refuses_what_it_cannot_use(string row)
    {
        if (!OperatingSystem.IsLinux()) return; // the rows speak of Unix devices
        // Window rows are recognised by this prefix alone. With CiRun set the row goes on without
        // xvfb-run, and HostileFiles.Run then throws instead of letting it pass unseen.
        if (row.StartsWith("in a window", StringComparison.Ordinal) && GameProcess.XvfbRun == null && !GameProcess.CiRun) return; // no display here
        using var f = new HostileFiles();
        Cases[row](f);
    }

    static readonly Dictionary<string, Action<HostileFiles>> Cases = new()
    {
        ["in a window: recording to a full disk"] = f =>
        {
            // /dev/full can be opened, but each write to it fails as on a full disk; the game must
            // end normally and report that once, not once a frame.
            var run = Ok(f.Run(true, "--fixed-step", "--seed", "1", "--frames", "30", "--record", "/dev/full"));
            Assert.Single(run.Errors.Split('\n'), l => l.Contains("/dev/full", StringComparison.Ordinal));
        },
        ["in a window: font file of garbage"] = f => SpoiledFont(f, _ => Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a font at all ", 4000)))),
        ["in a window: font file cut to 1 KB"] = f => SpoiledFont(f, font => font[..1024]),
        ["replay from /dev/zero"] = f =>
        {
            // The runtime reads this as hexadecimal: a heap limit of 512 MiB. /dev/zero never
            // ends, so a reader that took in the whole file would hit the limit.
            f.Environment["DOTNET_GCHeapHardLimit"] = "0x20000000";
            var run = f.Run(false, "--headless", "--fixed-step", "--frames", "60", "--input", "/dev/zero");
            Assert.True(run.ExitCode is 0 or 2, $"exit code {run.ExitCode}\n{Tail(run)}");
            Assert.Contains("MiB", run.Errors);
            ShortLines(run);
        },
        ["a 100 MB replay of garbage lines"] = f =>
        {
            var replay = Path.Combine(f.Root, "garbage.txt");
            using (var w = new StreamWriter(replay))
            {
                var line = "12 jump " + new string('z', 90);
                // A line is 8 + 90 characters and a newline, 99 bytes, so this writes 1,010,101
                // lines.
                for (long n = 0; n < 100_000_000 / (line.Length + 1); n++) w.WriteLine(line);
            }
            f.Environment["DOTNET_GCHeapHardLimit"] = "0x20000000";
            var run = f.Run(false, "--headless", "--fixed-step", "--frames", "60", "--input", replay);
            Assert.True(run.ExitCode is 0 or 2, $"exit code {run.ExitCode}\n{Tail(run)}");
            // About a million bad lines must fit in 65,536 characters of log, so they have to be
            // summed up, not reported one by one.
            Assert.True(run.Errors.Length < 64 * 1024, $"{run.Errors.Length} characters of log");
            Assert.Contains(run.Errors.Split('\n'), l => l.Contains("more", StringComparison.Ordinal) && l.Contains("garbage.txt", StringComparison.Ordinal));
            ShortLines(run);
        },
        ["a small PNG declaring 23000 x 23000"] = f =>
        {
            f.CopyProgram();
            // Decoded as RGBA this would take 23000 * 23000 * 4 = 2,116,000,000 bytes, from a file
            // of roughly half a megabyte.
            File.WriteAllBytes(Path.Combine(f.Assets!, "ui", "loading_frame.png"), HostileFiles.Png(23000, 23000, 514 * 1024));
            var run = Ok(f.Run(false, Start));
            Assert.Contains(run.Errors.Split('\n'), l => l.Contains("loading_frame.png", StringComparison.Ordinal) && l.Contains("23000", StringComparison.Ordinal));
        },
        ["a truncated PNG"] = f =>
        {
            f.CopyProgram();
            var png = Path.Combine(f.Assets!, "ui", "loading_frame.png");
            var bytes = File.ReadAllBytes(png);
            // The front half keeps the PNG signature and header, so the damage shows only when the
            // data runs out.
            File.WriteAllBytes(png, bytes[..(bytes.Length / 2)]);
            var run = Ok(f.Run(false, Start));
            var line = Assert.Single(run.Errors.Split('\n'), l => l.Contains("loading_frame.png", StringComparison.Ordinal));
            Assert.DoesNotContain(line, c => char.IsControl(c));
            Assert.Contains("cut short", line);
        },
    };

    /// <summary>
    /// Names of rows that use this must start with "in a window", because it asks Run for a window.
    /// </summary>
    static void SpoiledFont(HostileFiles f, Func<byte[], byte[]> spoil)
    {
        f.CopyProgram();
        var font = Path.Combine(f.Assets!, "fonts", "game.ttf");
        File.WriteAllBytes(font, spoil(File.ReadAllBytes(font)));
        var run = Ok(f.Run(true, "--fixed-step", "--seed", "1", "--frames", "60"));
        Assert.Contains(run.Errors.Split('\n'), l => l.Contains("game.ttf", StringComparison.Ordinal) && l.Contains("default font", StringComparison.Ordinal));
    }

    static GameProcess.Result Ok(GameProcess.Result run) => HostileFileTests.Ok(run);
    static string Tail(GameProcess.Result run) => HostileFileTests.Tail(run);
    static void ShortLines(GameProcess.Result run) => HostileFileTests.ShortLines(run);
}
