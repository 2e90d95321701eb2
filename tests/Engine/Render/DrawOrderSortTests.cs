/*
 * Checks DrawOrder.Sort against a two-step reference on the same keys. Reference sorts a copy of
 * the keys together with their indices, then sorts the indices inside each run of equal keys;
 * Sorted pairs each key with its index, sorts the pairs in place and reads the indices back. A
 * case passes when both index sequences match, so it needs no expected order of its own.
 */
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Tests.Render;

/// <summary>
/// The camera's own sort puts sprites in the order Array.Sort of keys and positions followed by sorting every run
/// of tied keys by position put them in: ties, not-a-number keys, signed zeros and infinities included.
/// </summary>
public class DrawOrderSortTests
{
    /// <summary>The order the draw list used to be sorted in, as it was sorted.</summary>
    static int[] Reference(double[] source)
    {
        // Array.Sort reorders the keys in place, and the same source array goes to Sorted next, so
        // a copy is sorted.
        var keys = (double[])source.Clone();
        var order = Enumerable.Range(0, keys.Length).ToArray();
        Array.Sort(keys, order, 0, keys.Length);
        for (int i = 1; i < keys.Length; i++)
        {
            // NaN differs from itself, so NaNs form no run and keep the order Array.Sort gave
            // them, while 0.0 and -0.0 compare equal and share one.
            if (keys[i] != keys[i - 1]) continue;
            int start = i - 1;
            while (i + 1 < keys.Length && keys[i + 1] == keys[start]) i++;
            // For keys 1, 2, 2, 2 the run is met at i = 2: start is 1, i has moved to 3, and 3
            // indices are sorted.
            Array.Sort(order, start, i - start + 1);
        }
        return order;
    }

    static int[] Sorted(double[] source)
    {
        var keys = source.Select((k, i) => new DrawKey(k, i)).ToArray();
        DrawOrder.Sort(keys);
        return keys.Select(k => k.Index).ToArray();
    }

    static double[] Random(int n, int distinct, int seed, double nanShare = 0)
    {
        var r = new Random(seed);
        // With distinct = 3 there are 3 x 3 = 9 possible keys, so 17 draws must tie; a nanShare of
        // 0 gives no NaN, as NextDouble is never below 0.
        return Enumerable.Range(0, n).Select(_ => r.NextDouble() < nanShare ? double.NaN : r.Next(distinct) * 1e7 - r.Next(distinct) * 0.25).ToArray();
    }

    public static TheoryData<string, double[]> Cases() => new()
    {
        { "empty", Array.Empty<double>() },
        { "one", new[] { 3.0 } },
        { "two in order", new[] { 1.0, 2.0 } },
        { "two reversed", new[] { 2.0, 1.0 } },
        { "two tied", new[] { 5.0, 5.0 } },
        { "all tied, many", Enumerable.Repeat(-19e7, 90).ToArray() },
        { "ascending", Enumerable.Range(0, 100).Select(i => (double)i).ToArray() },
        { "descending", Enumerable.Range(0, 100).Select(i => (double)-i).ToArray() },
        { "sawtooth of ties", Enumerable.Range(0, 200).Select(i => (double)(i % 7)).ToArray() },
        { "organ pipe", Enumerable.Range(0, 150).Select(i => (double)Math.Min(i, 150 - i)).ToArray() },
        { "signed zeros", new[] { 0.0, -0.0, 1.0, -0.0, 0.0, -1.0, -0.0, 0.0, 0.0, -0.0, 0.0, -0.0, 0.0, -0.0, 0.0, -0.0, 0.0, -0.0, 2.0 } },
        { "infinities", new[] { double.PositiveInfinity, 1.0, double.NegativeInfinity, double.PositiveInfinity, -1e300, double.NegativeInfinity, 0.0 } },
        { "NaNs among ties", new[] { 2.0, double.NaN, 2.0, 1.0, double.NaN, 2.0, double.NaN, 1.0, double.NegativeInfinity } },
        { "only NaNs", Enumerable.Repeat(double.NaN, 20).ToArray() },
        { "NaN and one other", new[] { 1.0, double.NaN } },
        { "random, few distinct keys, 17", Random(17, 3, 1) },
        { "random, few distinct keys, 300", Random(300, 4, 2) },
        { "random, distinct keys, 1000", Random(1000, 100_000, 3) },
        { "random with NaNs, 500", Random(500, 5, 4, nanShare: 0.1) },
        { "sorting orders and depths", Enumerable.Range(0, 400).Select(i => (i % 3 - 1) * 20 * 1e7 - (i * 37 % 101) * 0.5f).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Orders_like_the_sort_and_tie_pass_it_replaces(string name, double[] keys)
    {
        Assert.True(Reference(keys).SequenceEqual(Sorted(keys)), name);
    }
}
