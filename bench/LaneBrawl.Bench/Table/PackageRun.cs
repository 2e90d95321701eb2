/*
 * Deletes the native compiler's intermediate folder, runs the packaging script through bash and
 * turns what it prints into figures. Standard output has to hold nothing but the archive's path;
 * the publish time, the unpacked size and the library warnings are picked out of standard error. A
 * failed run gives zeros beside the measured whole time, with the reason in problem.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// scripts/package.sh from a cold start of the native compiler (its intermediate folder removed first): how long
/// the Native AOT publish takes and how large the program and the package come out.
/// </summary>
static partial class PackageRun
{
    public sealed record Result(double Seconds, double WholeSeconds, long ProgramBytes, long PackageBytes, long UnpackedKiB, string[] LibraryWarnings);

    [GeneratedRegex(@"published in (\d+) s")]
    private static partial Regex PublishedLine();

    [GeneratedRegex(@"unpacked (\d+) KiB")]
    private static partial Regex UnpackedLine();

    public static Result Measure(string root, out string? problem)
    {
        problem = null;
        var native = Path.Combine(root, "src", "Desktop", "obj", "Release", "net10.0", "linux-x64");
        if (Directory.Exists(native)) Directory.Delete(native, recursive: true);
        var clock = Stopwatch.StartNew();
        var (code, output, errors) = WindowRuns.Exec(new ProcessStartInfo("bash") { ArgumentList = { Path.Combine(root, "scripts", "package.sh") } }, TimeSpan.FromMinutes(15));
        double whole = clock.Elapsed.TotalSeconds;
        var archive = output.Trim();
        var published = PublishedLine().Match(errors);
        // A zero exit code is not enough: without the archive on disk or the "published in N s"
        // line there is nothing to read the figures from below.
        if (code != 0 || !File.Exists(archive) || !published.Success)
        {
            problem = $"scripts/package.sh failed ({code}): {WindowRuns.Last(errors)}";
            return new Result(0, whole, 0, 0, 0, Array.Empty<string>());
        }
        // The suffix is cut by its length, so ".../lanebrawl-1-linux-x64.tar.gz" gives
        // ".../lanebrawl-1", the folder in which the script must have left the unpacked program.
        var stage = archive[..^"-linux-x64.tar.gz".Length];
        var warnings = errors.Split('\n').Where(l => l.StartsWith("package: library warning", StringComparison.Ordinal))
            .Select(l => l["package: library warning ".Length..].Trim()).ToArray();
        // Unlike the publish time this line is optional; without it the unpacked size is given as
        // 0.
        var unpacked = UnpackedLine().Match(errors);
        return new Result(double.Parse(published.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), whole,
            new FileInfo(Path.Combine(stage, "LaneBrawl")).Length, new FileInfo(archive).Length,
            unpacked.Success ? long.Parse(unpacked.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0, warnings);
    }
}
