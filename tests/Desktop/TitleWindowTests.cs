namespace LaneBrawl.Desktop.Tests;

/// <summary>The title and its settings panel drawn in a window, in both languages, measured from the screenshots.</summary>
[Collection("window")]
public class TitleWindowTests
{
    static string Shot(string language, params string[] extra)
    {
        var dir = GameProcess.TempFolder();
        var shot = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--frames", "90", "--fixed-step", "--seed", "1", "--consent", "accept", "--language", language,
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot };
        args.AddRange(extra);
        var run = GameProcess.Run(window: true, args.ToArray());
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"exit code {run.ExitCode}\n{run.Errors}");
        GameProcess.KeepShot(shot, $"title-{language}.png");
        return shot;
    }

    /// <summary>
    /// The glyphs of a band of the screenshot: the mean thickness of their strokes (the text's cream colour) and of their
    /// outline (dark pixels), each pixel's thickness being the shorter of its runs of the same kind across and down.
    /// </summary>
    static (double Stroke, double Outline) Glyphs(PngPicture p, int x0, int x1, int y0, int y1)
    {
        int w = x1 - x0, h = y1 - y0;
        var kind = new int[w, h]; // 1 fill, 2 outline, 0 other
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = p.At(x0 + x, y0 + y);
                kind[x, y] = r > 200 && g > 185 && b > 150 ? 1 : r + g + b < 200 ? 2 : 0;
            }
        double Mean(int k)
        {
            long sum = 0, n = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (kind[x, y] != k) continue;
                    int a = x, b = x, c = y, d = y;
                    while (a > 0 && kind[a - 1, y] == k) a--;
                    while (b < w - 1 && kind[b + 1, y] == k) b++;
                    while (c > 0 && kind[x, c - 1] == k) c--;
                    while (d < h - 1 && kind[x, d + 1] == k) d++;
                    sum += Math.Min(b - a + 1, d - c + 1);
                    n++;
                }
            return n == 0 ? 0 : (double)sum / n;
        }
        return (Mean(1), Mean(2));
    }

    [WindowFact]
    public void Chinese_button_labels_have_the_weight_and_outline_of_the_English_ones()
    {
        // The captions under the leaderboard and settings buttons: cream, with a dark outline, on the dusk backdrop.
        var en = Glyphs(PngPicture.Load(Shot("en")), 60, 480, 895, 932);
        var zh = Glyphs(PngPicture.Load(Shot("zh")), 60, 480, 895, 932);
        string seen = $"strokes en {en.Stroke:0.00} px, zh {zh.Stroke:0.00} px; outline en {en.Outline:0.00} px, zh {zh.Outline:0.00} px";
        // The strokes of a bold Chinese face are a little thinner than bold Latin ones (its glyphs hold more of them);
        // a regular face's are half as thick.
        Assert.True(zh.Stroke >= 0.7 * en.Stroke && zh.Stroke <= 1.25 * en.Stroke, seen);
        Assert.True(zh.Outline >= 0.8 * en.Outline && zh.Outline <= 1.25 * en.Outline, seen);
    }
}
