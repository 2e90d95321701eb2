/*
 * Records Chartboost consents under separate settings, the argument's enum type choosing the
 * overload.
 */
namespace LaneBrawl.Platform.Mediation;

public sealed class MediationChartboostStandIn(List<MediationFlag>? journal = null) : MediationStandIn("chartboost", journal), IChartboostPrivacy
{
    /// <summary>
    /// The text carries name and number, such as "NonBehavioral (0)".
    /// </summary>
    public void AddDataUseConsent(ChartboostGdprConsent consent) => Record("gdpr data use", Text(consent));
    public void AddDataUseConsent(ChartboostCcpaConsent consent) => Record("ccpa data use", Text(consent));
}
