/*
 * Turns each AppLovin privacy call into a recorded flag, with the boolean written as "true" or
 * "false".
 */
namespace LaneBrawl.Platform.Mediation;

public sealed class MediationAppLovinStandIn(List<MediationFlag>? journal = null) : MediationStandIn("applovin", journal), IAppLovinPrivacy
{
    public void SetHasUserConsent(bool hasUserConsent) => Record("has user consent", Text(hasUserConsent));
    public void SetDoNotSell(bool doNotSell) => Record("do not sell", Text(doNotSell));
}
