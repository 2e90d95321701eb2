using System.Diagnostics;
using System.Reflection;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// The player's package that scripts/package.sh made: LANEBRAWL_PACKAGE names it (CI sets it), else the newest
/// out/package/lanebrawl-*-linux-x64.tar.gz of the source tree. Unpacked once into a clean folder of its own.
/// </summary>
public sealed class PlayerPackage : IDisposable
{
    readonly string folder = GameProcess.TempFolder();

    public PlayerPackage()
    {
        if (Archive is not { } archive) return;
        var tar = Process.Start(new ProcessStartInfo("tar") { ArgumentList = { "-xzf", archive, "-C", folder }, UseShellExecute = false })!;
        tar.WaitForExit();
        Assert.True(tar.ExitCode == 0, $"tar could not unpack {archive}");
        Root = Directory.GetDirectories(folder).Single();
    }

    /// <summary>The unpacked folder, lanebrawl-VERSION.</summary>
    public string Root { get; } = "";

    /// <summary>The program in it.</summary>
    public string Program => Path.Combine(Root, "LaneBrawl");

    public static string? Archive { get; } = Find();

    static string? Find()
    {
        if (Environment.GetEnvironmentVariable("LANEBRAWL_PACKAGE") is { Length: > 0 } named) return File.Exists(named) ? named : null;
        var root = typeof(PlayerPackage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "SourceRoot").Value!;
        var dir = Path.Combine(root, "out", "package");
        if (!Directory.Exists(dir)) return null;
        return new DirectoryInfo(dir).GetFiles("lanebrawl-*-linux-x64.tar.gz").OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
    }

    public static string? SkipReason(bool window)
    {
        if (!OperatingSystem.IsLinux()) return "the player's package is built for Linux";
        if (GameProcess.CiRun) return null; // CI makes the package first: a missing one fails there
        if (Archive == null) return "no player's package: run scripts/package.sh (or set LANEBRAWL_PACKAGE)";
        if (window && GameProcess.XvfbRun == null) return "xvfb-run is not installed (apt-get install xvfb xauth)";
        return null;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A test of the player's package (headless unless <see cref="Window"/>); skipped on a developer's machine without one.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute(bool window = false) => Skip = PlayerPackage.SkipReason(window);
}

/// <summary>A table of cases run against the player's package; skipped on a developer's machine without one.</summary>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute(bool window = false) => Skip = PlayerPackage.SkipReason(window);
}
