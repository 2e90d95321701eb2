namespace LaneBrawl.Platform.Intents;

/// <summary>
/// Test double of the intent launcher: records every intent it is given and fails the ones a device without
/// certain apps would fail, by package (store app not installed) or by scheme (nothing opens it).
/// </summary>
public sealed class IntentRecorder : IIntentLauncher
{
    /// <summary>Store apps that are not installed: an intent restricted to one of them fails.</summary>
    public HashSet<string> MissingPackages { get; } = new(StringComparer.Ordinal);
    /// <summary>Link schemes no app opens ("market", "https", ...).</summary>
    public HashSet<string> FailingSchemes { get; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>When set, thrown for every intent instead of the Android failure (a fault of another kind).</summary>
    public Exception? Throw { get; set; }

    /// <summary>Every intent tried, in order, with whether it opened.</summary>
    public List<(Intent Intent, bool Opened)> Attempts { get; } = new();
    public IEnumerable<string?> Links => Attempts.Select(a => a.Intent.Data);
    public IEnumerable<string?> Opened => Attempts.Where(a => a.Opened).Select(a => a.Intent.Data);

    /// <summary>A device with no store app at all: every package restriction fails.</summary>
    public bool NoStoreApps { get; set; }

    public void StartActivity(Intent intent)
    {
        if (Throw != null)
        {
            Attempts.Add((intent, false));
            throw Throw;
        }
        string scheme = intent.Data is { } d && d.IndexOf(':') is var i and > 0 ? d[..i] : "";
        bool fails = (intent.Package != null && (NoStoreApps || MissingPackages.Contains(intent.Package)))
                     || FailingSchemes.Contains(scheme);
        Attempts.Add((intent, !fails));
        if (fails) throw new ActivityNotFoundException($"recorder: nothing handles {intent}");
    }
}
