namespace LaneBrawl.Engine.Render;

/// <summary>
/// A sprite's place in its camera's draw list: the sort key, the position it was added at (ties go by it) and its
/// depth, carried along for the item written once the list is sorted.
/// </summary>
internal struct DrawKey
{
    public double Key;
    public int Index;
    public float Depth;

    public DrawKey(double key, int index, float depth = 0)
    {
        Key = key;
        Index = index;
        Depth = depth;
    }
}

/// <summary>
/// Puts draw keys in ascending key order, ties in the order they were added, keys that are not a number first (in
/// the order added). That is one total order, so the result does not depend on how the sort gets there. Written out
/// here rather than through Array.Sort: the native build reaches Array.Sort's keys-and-items sort through a generic
/// comparer, a call per comparison, and had to sort the ties again afterwards.
/// </summary>
internal static class DrawOrder
{
    const int InsertionLimit = 16;

    public static void Sort(Span<DrawKey> a)
    {
        if (a.Length < 2) return;
        int nans = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (!double.IsNaN(a[i].Key)) continue;
            (a[nans], a[i]) = (a[i], a[nans]);
            nans++;
        }
        if (nans > 0)
        {
            // The swaps above kept the NaNs in the order added; the rest is sorted whatever order it is in now.
            a = a[nans..];
            if (a.Length < 2) return;
        }
        IntroSort(a, 2 * (Log2(a.Length) + 1));
    }

    static int Log2(int n)
    {
        int l = 0;
        while ((n >>= 1) != 0) l++;
        return l;
    }

    static bool Less(in DrawKey x, in DrawKey y) => x.Key < y.Key || (x.Key == y.Key && x.Index < y.Index);

    static void IntroSort(Span<DrawKey> a, int depth)
    {
        while (a.Length > InsertionLimit)
        {
            if (depth-- == 0)
            {
                HeapSort(a);
                return;
            }
            int p = Partition(a);
            // Recurse into the smaller side, loop on the larger: the stack stays logarithmic.
            if (p < a.Length - 1 - p)
            {
                IntroSort(a[..p], depth);
                a = a[(p + 1)..];
            }
            else
            {
                IntroSort(a[(p + 1)..], depth);
                a = a[..p];
            }
        }
        InsertionSort(a);
    }

    static void SwapIfLess(ref DrawKey x, ref DrawKey y)
    {
        if (Less(y, x)) (x, y) = (y, x);
    }

    /// <summary>Median of three as pivot, put last; returns the pivot's final place.</summary>
    static int Partition(Span<DrawKey> a)
    {
        int hi = a.Length - 1, mid = hi >> 1;
        SwapIfLess(ref a[0], ref a[mid]);
        SwapIfLess(ref a[0], ref a[hi]);
        SwapIfLess(ref a[mid], ref a[hi]);
        // a[0] <= a[mid] <= a[hi]: the ends guard the scans below.
        (a[mid], a[hi - 1]) = (a[hi - 1], a[mid]);
        var pivot = a[hi - 1];
        int l = 0, r = hi - 1;
        while (true)
        {
            while (Less(a[++l], pivot)) { }
            while (Less(pivot, a[--r])) { }
            if (l >= r) break;
            (a[l], a[r]) = (a[r], a[l]);
        }
        (a[l], a[hi - 1]) = (a[hi - 1], a[l]);
        return l;
    }

    static void InsertionSort(Span<DrawKey> a)
    {
        for (int i = 1; i < a.Length; i++)
        {
            var x = a[i];
            int j = i - 1;
            while (j >= 0 && Less(x, a[j]))
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = x;
        }
    }

    static void HeapSort(Span<DrawKey> a)
    {
        int n = a.Length;
        for (int i = n / 2 - 1; i >= 0; i--) SiftDown(a, i, n);
        for (int end = n - 1; end > 0; end--)
        {
            (a[0], a[end]) = (a[end], a[0]);
            SiftDown(a, 0, end);
        }
    }

    static void SiftDown(Span<DrawKey> a, int i, int n)
    {
        var x = a[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && Less(a[child], a[child + 1])) child++;
            if (!Less(x, a[child])) break;
            a[i] = a[child];
            i = child;
        }
        a[i] = x;
    }
}
