namespace LaneBrawl.Bench.Table;

static class Stats
{
    /// <summary>The middle value of sorted samples (0 for none).</summary>
    public static long Median(long[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];

    public static double Median(double[] samples)
    {
        if (samples.Length == 0) return double.NaN;
        var s = (double[])samples.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>The value that <paramref name="share"/> of the sorted samples do not exceed (nearest rank).</summary>
    public static long Percentile(long[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
