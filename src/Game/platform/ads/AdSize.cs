namespace LaneBrawl.Platform.Ads;

/// <summary>A banner's size in canvas units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Asks for a banner as wide as the whole screen.</summary>
    public const int FullWidth = -1;
}
