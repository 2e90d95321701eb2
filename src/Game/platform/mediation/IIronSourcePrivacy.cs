namespace LaneBrawl.Platform.Mediation;

/// <summary>The privacy settings of the ironSource mediation adapter.</summary>
public interface IIronSourcePrivacy
{
    void SetConsent(bool consent);
    void SetMetaData(string key, string value);
}
