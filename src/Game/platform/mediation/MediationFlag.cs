namespace LaneBrawl.Platform.Mediation;

/// <summary>One privacy value handed to a mediation adapter, as its stand-in recorded it.</summary>
public readonly record struct MediationFlag(string Network, string Setting, string Value)
{
    public override string ToString() => $"{Network} {Setting}={Value}";
}
