namespace LaneBrawl.Platform.Consent;

/// <summary>The answer the user gave the desktop consent form.</summary>
public enum ConsentChoice
{
    /// <summary>No answer stored.</summary>
    None,
    Personalised,
    /// <summary>Refused: ads are still requested, but not personalised.</summary>
    NonPersonalised,
}
