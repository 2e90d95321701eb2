using LaneBrawl.Platform.Ads;

namespace LaneBrawl.Tests.Ads;

/// <summary>A loaded full-screen ad whose events fire when the test says.</summary>
public sealed class FakeAd(AdFormat format) : IAppOpenAd, IInterstitialAd, IRewardedAd
{
    Action<AdReward>? earned;

    public AdFormat Format { get; } = format;
    /// <summary>What the SDK answers to can-show while the ad is alive.</summary>
    public bool Showable { get; set; } = true;
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }
    /// <summary>Receives a marker for every event the test plays, so that callbacks can be ordered against them.</summary>
    public List<string>? Journal { get; set; }

    public event Action? Opened;
    public event Action? Closed;

    public bool CanShow => Showable && !Destroyed;
    public void Show() => Shows++;

    public void Show(Action<AdReward> onEarned)
    {
        Shows++;
        earned = onEarned;
    }

    public void Destroy() => Destroyed = true;

    /// <summary>Plays "open", "earn" and "close" events in the given order.</summary>
    public void Play(params string[] events)
    {
        foreach (var e in events)
        {
            Journal?.Add(e);
            switch (e)
            {
                case "open": Opened?.Invoke(); break;
                case "close": Closed?.Invoke(); break;
                case "earn": earned!(new AdReward("coins", 1)); break;
                default: throw new ArgumentException($"no ad event '{e}'");
            }
        }
    }
}
