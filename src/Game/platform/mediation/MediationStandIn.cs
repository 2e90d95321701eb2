using System.Globalization;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Platform.Mediation;

/// <summary>
/// A mediation adapter on the desktop: it keeps the privacy values the game hands it and writes them to the log
/// once, when the advertising SDK initialises its adapters.
/// </summary>
public abstract class MediationStandIn
{
    readonly List<MediationFlag> flags = new();
    readonly List<MediationFlag>? journal;

    protected MediationStandIn(string network, List<MediationFlag>? journal)
    {
        Network = network;
        this.journal = journal;
    }

    /// <summary>The adapter's name in the SDK's initialisation status.</summary>
    public string Network { get; }
    public IReadOnlyList<MediationFlag> Flags => flags;
    public bool Logged { get; private set; }

    protected void Record(string setting, string value)
    {
        var flag = new MediationFlag(Network, setting, value);
        flags.Add(flag);
        journal?.Add(flag);
    }

    protected static string Text(bool value) => value ? "true" : "false";

    protected static string Text<T>(T value) where T : struct, Enum =>
        $"{value} ({Convert.ToInt32(value, CultureInfo.InvariantCulture)})";

    /// <summary>Logs the values received so far; only the first call writes.</summary>
    public void LogOnce(Log log)
    {
        if (Logged) return;
        Logged = true;
        log.Info(flags.Count == 0
            ? $"mediation: {Network} received no privacy settings"
            : $"mediation: {Network} privacy settings: {string.Join(", ", flags.Select(f => $"{f.Setting}={f.Value}"))}");
    }
}
