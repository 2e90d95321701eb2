namespace LaneBrawl.Platform.Web;

/// <summary>A request that gave no usable body: refused address, error status, time-out, too long, cut short.</summary>
public sealed class WebGetException(string message, Exception? inner = null) : Exception(message, inner);
