using LaneBrawl.Engine.UI;

namespace LaneBrawl.Ads;

/// <summary>The single owner of every advertisement (the calls the shell makes; filled in by the ads work).</summary>
public sealed class AdsManager
{
    static AdsManager? _instance;
    public static AdsManager instance => _instance ??= new AdsManager();

    public int adState;
    public UIButton? privacyButton { get; set; }

    public void Init(bool isAuthorized) { }
    public void OnAppActive(bool pause) { }
    public void LoadIad() { }
    public void ShowInterstitial(int time, Action? onShow, Action? onClose) { }
    public void ShowPrivacyOptionsForm() { }

    /// <summary>Frame tick: after a full-screen ad closes, counts frames from 2 up to 50, then back to idle.</summary>
    public void Update()
    {
        if (adState >= 2)
        {
            adState++;
            if (adState > 50) adState = 0;
        }
    }

    /// <summary>Forgets the manager (a new game in the same process starts from scratch).</summary>
    internal static void Reset() => _instance = null;
}
