namespace LaneBrawl.Platform.Intents;

/// <summary>An Android view intent as the store links build it: an action, a data URI and an optional target package.</summary>
public sealed class Intent
{
    public const string ACTION_VIEW = "android.intent.action.VIEW";

    public string? Action { get; private set; }
    /// <summary>The data URI exactly as it was given; the launcher decides whether it is well-formed.</summary>
    public string? Data { get; private set; }
    /// <summary>The one app allowed to handle the intent; null lets any app (the browser) take it.</summary>
    public string? Package { get; private set; }

    public Intent setAction(string action)
    {
        Action = action;
        return this;
    }

    public Intent setData(string uri)
    {
        Data = uri;
        return this;
    }

    public Intent setPackage(string? package)
    {
        Package = package;
        return this;
    }

    public override string ToString() => Package == null ? $"{Action} {Data}" : $"{Action} {Data} [{Package}]";
}
