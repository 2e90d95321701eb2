/*
 * Records each metadata value under a setting name that includes its key.
 */
namespace LaneBrawl.Platform.Mediation;

public sealed class MediationEngineNetStandIn(List<MediationFlag>? journal = null) : MediationStandIn("enginenet", journal), IEngineNetPrivacy
{
    public void SetConsentMetaData(string key, bool value) => Record("metadata " + key, Text(value));
}
