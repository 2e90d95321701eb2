namespace LaneBrawl.Platform.Consent;

/// <summary>How the desktop consent form is answered: by the user, or at once without being shown (runs without a person).</summary>
public enum ConsentAutoAnswer
{
    Ask,
    Accept,
    Refuse,
}
