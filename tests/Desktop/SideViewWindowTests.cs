namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// The jump-run's street in the window: its bands (pavements, kerbs, lanes) stay where they are from frame to frame
/// while obstacles come and go, and the street reaches the bottom of the view.
/// </summary>
[Collection("window")]
public class SideViewWindowTests
{
    static PngPicture Shot(string dir, int frames)
    {
        var shot = Path.Combine(dir, $"jump{frames}.png");
        var run = GameProcess.Run(window: true, "--bot", "--bot-game", "2", "--fixed-step", "--seed", "7", "--consent", "accept",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, $"data{frames}"),
            "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        GameProcess.KeepShot(shot, $"jump-run-{frames}.png");
        return PngPicture.Load(shot);
    }

    /// <summary>
    /// Rows of the lower half where most columns change colour from the row above: the edges of bands drawn across
    /// the whole view. A dash, a cone or the hero changes only some columns.
    /// </summary>
    static List<int> BandEdges(PngPicture p)
    {
        var edges = new List<int>();
        for (int y = p.Height / 2; y < p.Height; y++)
        {
            int changed = 0;
            for (int x = 0; x < p.Width; x++)
                if (p.At(x, y) != p.At(x, y - 1)) changed++;
            if (changed >= p.Width * 0.7) edges.Add(y);
        }
        return edges;
    }

    [WindowFact]
    public void The_street_keeps_its_bands_in_place_from_frame_to_frame_down_to_the_bottom_of_the_view()
    {
        var dir = GameProcess.TempFolder();
        // Frames 375 and 380 of this run: an obstacle is laid in between, which once swapped two of the bands.
        var before = Shot(dir, 375);
        var after = Shot(dir, 380);
        var edges = BandEdges(before);
        Assert.True(edges.Count >= 4, $"only {edges.Count} band edges in the lower half: {string.Join(", ", edges)}");
        Assert.Equal(edges, BandEdges(after));
        // The last band runs to the bottom edge: its colour is the same along the bottom row as just under its top.
        int last = edges[^1];
        Assert.True(before.Height - last < before.Height * 0.12, $"the last band starts at row {last}, high above the bottom");
        Assert.Equal(before.At(5, last + 2), before.At(5, before.Height - 1));
    }
}
