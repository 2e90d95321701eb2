namespace LaneBrawl.Platform.Mediation;

/// <summary>The privacy settings of the Liftoff Monetize mediation adapter.</summary>
public interface ILiftoffPrivacy
{
    void UpdateConsentStatus(bool consent, string consentMessageVersion);
    void UpdateCcpaStatus(bool status);
}
