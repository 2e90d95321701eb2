namespace LaneBrawl.Desktop.Drawing;

/// <summary>
/// Free space of one square atlas page: rectangles handed out from a list of free ones (best short-side fit, the rest
/// split guillotine-wise along the shorter leftover) and given back to it when their texture goes; a rectangle given
/// back is reused as it is, first by a texture of its own size (a brawler's frame cut again after the last brawler went).
/// </summary>
sealed class PageSpace(int size)
{
    public readonly record struct Rect(int X, int Y, int Width, int Height)
    {
        public long Area => (long)Width * Height;
    }

    readonly List<Rect> free = new() { new Rect(0, 0, size, size) };

    public int Size { get; } = size;
    public long UsedArea { get; private set; }

    public bool TryTake(int width, int height, out Rect taken)
    {
        int best = -1;
        long bestShort = long.MaxValue, bestArea = long.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            var f = free[i];
            if (f.Width < width || f.Height < height) continue;
            if (f.Width == width && f.Height == height) { best = i; break; }
            long shortSide = Math.Min(f.Width - width, f.Height - height);
            if (shortSide < bestShort || (shortSide == bestShort && f.Area < bestArea))
            {
                best = i;
                bestShort = shortSide;
                bestArea = f.Area;
            }
        }
        if (best < 0)
        {
            taken = default;
            return false;
        }
        var r = free[best];
        free.RemoveAt(best);
        taken = new Rect(r.X, r.Y, width, height);
        int right = r.Width - width, below = r.Height - height;
        // Split along the shorter leftover, so the larger of the two pieces stays whole.
        if (right < below)
        {
            Add(new Rect(r.X + width, r.Y, right, height));
            Add(new Rect(r.X, r.Y + height, r.Width, below));
        }
        else
        {
            Add(new Rect(r.X + width, r.Y, right, r.Height));
            Add(new Rect(r.X, r.Y + height, width, below));
        }
        UsedArea += taken.Area;
        return true;
    }

    public void Give(Rect r)
    {
        UsedArea -= r.Area;
        free.Add(r);
    }

    void Add(Rect r)
    {
        if (r.Width > 0 && r.Height > 0) free.Add(r);
    }
}
