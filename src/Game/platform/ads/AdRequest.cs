namespace LaneBrawl.Platform.Ads;

/// <summary>A request for one ad. The game adds nothing to it: every load uses a fresh, empty request.</summary>
public sealed class AdRequest
{
}
