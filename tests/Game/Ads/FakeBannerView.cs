/*
 * Counts and records what is asked of a banner, and raises Loaded or LoadFailed only when the test
 * calls CompleteLoad or FailLoad.
 */
using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Tests.Ads;

public sealed class FakeBannerView(string unitId, AdSize size, AdPosition position) : IBannerView
{
    public string UnitId { get; } = unitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public int Loads { get; private set; }
    /// <summary>
    /// Null until Show or Hide is called, which tells a banner never touched from a hidden one.
    /// </summary>
    public bool? Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    public void Load(AdRequest request) => Loads++;
    public void Show() => Shown = true;
    public void Hide() => Shown = false;
    public void Destroy() => Destroyed = true;

    public void CompleteLoad() => Loaded?.Invoke();
    public void FailLoad() => LoadFailed?.Invoke(new AdError(AdError.NoFill, "no fill"));
}
