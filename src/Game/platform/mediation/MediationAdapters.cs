namespace LaneBrawl.Platform.Mediation;

/// <summary>The mediated ad networks' adapters, to which the ad manager hands its privacy flags before the SDK starts.</summary>
public sealed class MediationAdapters
{
    public required IAppLovinPrivacy AppLovin { get; init; }
    public required IIronSourcePrivacy IronSource { get; init; }
    public required IEngineNetPrivacy EngineNet { get; init; }
    public required IChartboostPrivacy Chartboost { get; init; }
    public required ILiftoffPrivacy Liftoff { get; init; }
    public required IInMobiPrivacy InMobi { get; init; }

    /// <summary>The adapters that are desktop stand-ins, in the SDK's order.</summary>
    public IEnumerable<MediationStandIn> StandIns =>
        new object[] { AppLovin, IronSource, EngineNet, Chartboost, Liftoff, InMobi }.OfType<MediationStandIn>();

    /// <summary>Stand-ins for all six networks; <paramref name="journal"/>, when given, receives every value in the order handed over.</summary>
    public static MediationAdapters CreateStandIns(List<MediationFlag>? journal = null) => new()
    {
        AppLovin = new MediationAppLovinStandIn(journal),
        IronSource = new MediationIronSourceStandIn(journal),
        EngineNet = new MediationEngineNetStandIn(journal),
        Chartboost = new MediationChartboostStandIn(journal),
        Liftoff = new MediationLiftoffStandIn(journal),
        InMobi = new MediationInMobiStandIn(journal),
    };
}
