using LaneBrawl.Engine.Scene;
using LaneBrawl.Platform;

namespace LaneBrawl.Services;

/// <summary>
/// Bridge to the iOS side: the answer to the tracking-authorisation request, and requests for the rating view and a
/// product page. It lives on an object named "StoreKitMgr" that outlives every scene, through which the iOS side
/// delivers its answer. The requests have no effect on Android, whose part the desktop plays.
/// </summary>
public sealed class StoreKitMgr : Component
{
    public delegate void AppTrackingTransparencyDelegate(bool isAuthorized);
    public event AppTrackingTransparencyDelegate? OnAuthorizationRequestDone;

    static readonly Engine.Session.SessionSlot<StoreKitMgr> slot = new();

    /// <summary>The game's one bridge, created on first use on an object that outlives every scene.</summary>
    public static StoreKitMgr Instance
    {
        get
        {
            if (slot.Value is { IsAlive: true } bridge) return bridge;
            var runtime = PlatformServices.Current.Runtime;
            bridge = runtime.Scenes.Persistent.CreateObject(nameof(StoreKitMgr)).AddComponent<StoreKitMgr>();
            slot.Set(runtime.Context, bridge);
            return bridge;
        }
    }

    protected override void OnDestroyed() => slot.Release(Runtime.Context, this);

    /// <summary>The iOS side's answer: exactly "true" is an authorisation, any other text a refusal.</summary>
    public void OnAppAuthorizationRequestDone(string isAuthorized)
    {
        var handlers = OnAuthorizationRequestDone;
        if (handlers == null) return;
        handlers(string.Equals(isAuthorized, "true", StringComparison.Ordinal));
    }

    /// <summary>Asks the user for tracking authorisation (iOS only).</summary>
    public void RequestTrackingAuthorization() { }

    /// <summary>Opens the store's rating and comment view for this app (iOS only).</summary>
    public void GoToCommnet() { }

    /// <summary>Shows the store page of the app <paramref name="appid"/> (iOS only).</summary>
    public void ShowAppDetail(string appid) { }
}
