/*
 * Records Liftoff's two consent states, folding the message version into the GDPR setting's name
 * rather than its value.
 */
namespace LaneBrawl.Platform.Mediation;

public sealed class MediationLiftoffStandIn(List<MediationFlag>? journal = null) : MediationStandIn("liftoff", journal), ILiftoffPrivacy
{
    public void UpdateConsentStatus(bool consent, string consentMessageVersion) =>
        Record($"gdpr status ({consentMessageVersion})", Text(consent));

    public void UpdateCcpaStatus(bool status) => Record("ccpa status", Text(status));
}
