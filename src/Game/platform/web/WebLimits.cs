namespace LaneBrawl.Platform.Web;

/// <summary>How long one request may take in all (headers and body) and how many bytes its body may have.</summary>
public readonly record struct WebLimits(TimeSpan Timeout, long MaxBytes);
