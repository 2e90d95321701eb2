namespace LaneBrawl.Platform.Mediation;

/// <summary>The privacy settings of the InMobi mediation adapter: a GDPR consent object of text entries, in order.</summary>
public interface IInMobiPrivacy
{
    void UpdateGdprConsent(IReadOnlyList<KeyValuePair<string, string>> consent);
}
