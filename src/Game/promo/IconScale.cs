namespace LaneBrawl.Promo;

/// <summary>
/// Shrinks a decoded icon to what the row shows: a picture larger than the bounds is averaged down (each target pixel
/// the mean of the source pixels it covers), keeping its shape. Runs on the worker that decoded it.
/// </summary>
public static class IconScale
{
    /// <summary>The size <paramref name="width"/> x <paramref name="height"/> takes inside the bounds (unchanged when it fits).</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxWidth, int maxHeight)
    {
        if (width <= maxWidth && height <= maxHeight) return (width, height);
        double scale = Math.Min((double)maxWidth / width, (double)maxHeight / height);
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxWidth), Math.Clamp((int)Math.Round(height * scale), 1, maxHeight));
    }

    /// <summary>Top-down RGBA pixels of <paramref name="width"/> x <paramref name="height"/> averaged down to <paramref name="toWidth"/> x <paramref name="toHeight"/>.</summary>
    public static byte[] Shrink(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var result = new byte[toWidth * toHeight * 4];
        var sums = new long[toWidth * 4];
        var counts = new int[toWidth];
        for (int ty = 0; ty < toHeight; ty++)
        {
            Array.Clear(sums);
            Array.Clear(counts);
            int y0 = (int)((long)ty * height / toHeight), y1 = Math.Max(y0 + 1, (int)((long)(ty + 1) * height / toHeight));
            for (int y = y0; y < y1; y++)
            {
                int row = y * width * 4;
                for (int tx = 0; tx < toWidth; tx++)
                {
                    int x0 = (int)((long)tx * width / toWidth), x1 = Math.Max(x0 + 1, (int)((long)(tx + 1) * width / toWidth));
                    for (int x = x0; x < x1; x++)
                    {
                        int p = row + x * 4;
                        sums[tx * 4] += rgba[p];
                        sums[tx * 4 + 1] += rgba[p + 1];
                        sums[tx * 4 + 2] += rgba[p + 2];
                        sums[tx * 4 + 3] += rgba[p + 3];
                    }
                    counts[tx] += x1 - x0;
                }
            }
            int outRow = ty * toWidth * 4;
            for (int tx = 0; tx < toWidth; tx++)
                for (int c = 0; c < 4; c++)
                    result[outRow + tx * 4 + c] = (byte)((sums[tx * 4 + c] + counts[tx] / 2) / counts[tx]);
        }
        return result;
    }
}
