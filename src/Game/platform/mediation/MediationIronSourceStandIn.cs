/*
 * Records ironSource consent as boolean text and metadata values exactly as given.
 */
namespace LaneBrawl.Platform.Mediation;

public sealed class MediationIronSourceStandIn(List<MediationFlag>? journal = null) : MediationStandIn("ironsource", journal), IIronSourcePrivacy
{
    public void SetConsent(bool consent) => Record("consent", Text(consent));
    public void SetMetaData(string key, string value) => Record("metadata " + key, value);
}
