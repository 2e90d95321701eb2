using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Services;

/// <summary>Bridge to the iOS side; inert on the platforms this build plays.</summary>
public sealed class StoreKitMgr : Component
{
    public delegate void AppTrackingTransparencyDelegate(bool isAuthorized);
    public event AppTrackingTransparencyDelegate? OnAuthorizationRequestDone;

    static StoreKitMgr? instance;

    /// <summary>The one bridge, created on first use on an object that outlives every scene.</summary>
    public static StoreKitMgr Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            var o = Runtime.Current.Scenes.Persistent.CreateObject(nameof(StoreKitMgr));
            instance = o.AddComponent<StoreKitMgr>();
            return instance;
        }
    }

    public void OnAppAuthorizationRequestDone(string isAuthorized) =>
        OnAuthorizationRequestDone?.Invoke(isAuthorized == "true");

    public void RequestTrackingAuthorization() { }
    public void GoToCommnet() { }
    public void ShowAppDetail(string appid) { }
}
