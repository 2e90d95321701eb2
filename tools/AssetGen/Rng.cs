namespace LaneBrawl.AssetGen;

/// <summary>Small fixed-algorithm generator so output never depends on the runtime's Random.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return _s;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float F() => (Next() >> 40) / (float)(1UL << 24);
    public float F(float lo, float hi) => lo + (hi - lo) * F();
    public int I(int lo, int hiExclusive) => lo + (int)(Next() % (ulong)(hiExclusive - lo));
    /// <summary>Uniform in [-1, 1).</summary>
    public float S() => F() * 2 - 1;
}
