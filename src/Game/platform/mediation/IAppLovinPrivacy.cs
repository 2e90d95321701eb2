namespace LaneBrawl.Platform.Mediation;

/// <summary>The privacy settings of the AppLovin mediation adapter.</summary>
public interface IAppLovinPrivacy
{
    void SetHasUserConsent(bool hasUserConsent);
    void SetDoNotSell(bool doNotSell);
}
