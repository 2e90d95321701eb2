namespace LaneBrawl.Platform.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoUnitId = 1;
    public const int NoFill = 3;

    public override string ToString() => $"{Message} (code {Code})";
}
