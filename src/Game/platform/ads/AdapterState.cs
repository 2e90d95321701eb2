namespace LaneBrawl.Platform.Ads;

/// <summary>The state of one mediation adapter after the advertising SDK has initialised.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
