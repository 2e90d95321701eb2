namespace LaneBrawl.Platform.Consent;

/// <summary>A failure of the consent SDK (update, form or privacy-options form).</summary>
public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}
