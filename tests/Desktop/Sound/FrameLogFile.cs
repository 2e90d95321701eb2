/*
 * Reads a frame log into records that can be searched by time or by the name of a started sound.
 * The constructor parses the whole file at once, leaving out empty lines and those beginning with
 * #, and the searches rely on the file's order.
 */
using System.Globalization;

namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>The game's --frame-log, read back: a line a frame.</summary>
sealed class FrameLogFile
{
    public sealed record Frame(long Number, double StartMs, double WorkMs, bool Load, float Master, int Heard, int Silenced, string[] Started);

    public FrameLogFile(string path)
    {
        Assert.True(File.Exists(path), $"the game wrote no frame log at {path}");
        Frames = File.ReadLines(path).Where(l => l.Length > 0 && l[0] != '#').Select(Parse).ToList();
    }

    public IReadOnlyList<Frame> Frames { get; }

    static Frame Parse(string line)
    {
        var f = line.Split(' ');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        // A lone "-" in the last field means no sound started; otherwise "a,b" gives two names.
        return new Frame(long.Parse(f[0], CultureInfo.InvariantCulture), D(1), D(2), f[3] == "1", (float)D(4),
            int.Parse(f[5], CultureInfo.InvariantCulture), int.Parse(f[6], CultureInfo.InvariantCulture),
            f[7] == "-" ? Array.Empty<string>() : f[7].Split(','));
    }

    /// <summary>The frame that was running at a time: the last one begun by then.</summary>
    public Frame At(double ms)
    {
        // A time before the first frame gives the first frame; an empty log throws here.
        Frame found = Frames[0];
        foreach (var f in Frames)
        {
            if (f.StartMs > ms) break;
            found = f;
        }
        return found;
    }

    public IEnumerable<Frame> Starting(string clip) => Frames.Where(f => f.Started.Contains(clip));
}
