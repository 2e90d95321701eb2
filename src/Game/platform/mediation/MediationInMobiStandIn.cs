/*
 * Flattens the consent entries into one recorded flag.
 */
namespace LaneBrawl.Platform.Mediation;

public sealed class MediationInMobiStandIn(List<MediationFlag>? journal = null) : MediationStandIn("inmobi", journal), IInMobiPrivacy
{
    /// <summary>
    /// Entries keep their order, as in "a:1;b:0"; an empty list records an empty value.
    /// </summary>
    public void UpdateGdprConsent(IReadOnlyList<KeyValuePair<string, string>> consent) =>
        Record("gdpr consent", string.Join(";", consent.Select(kv => kv.Key + ":" + kv.Value)));
}
