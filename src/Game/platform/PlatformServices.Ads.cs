using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Platform.Mediation;

namespace LaneBrawl.Platform;

public sealed partial class PlatformServices
{
    /// <summary>The advertising SDK.</summary>
    public IAdsSdk Ads { get; set; } = new DesktopAdsSdk(runtime);
    /// <summary>The consent-management SDK.</summary>
    public IConsentSdk Consent { get; set; } = new DesktopConsentSdk(runtime);
    /// <summary>The mediated ad networks' adapters, which take the privacy flags.</summary>
    public MediationAdapters Mediation { get; set; } = MediationAdapters.CreateStandIns();
}
