namespace LaneBrawl.Platform.Mediation;

/// <summary>The privacy settings of the engine vendor's ad network adapter: consent metadata by key.</summary>
public interface IEngineNetPrivacy
{
    void SetConsentMetaData(string key, bool value);
}
