using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// A reward panel's word that there is no video to watch: when no rewarded ad has become ready within
/// <see cref="m_waitSeconds"/> of the panel coming up (none to fill the request, or a load slower than that), the
/// watch button makes way for a notice, and the panel's other button goes on without the reward. An ad that becomes
/// ready later brings the button back. The wait is real time: it runs while game time stands still, and not while a
/// full-screen ad covers the game.
/// </summary>
public sealed class NoVideoNotice : Component, IFrameStep
{
    public const float WaitSeconds = 5f;

    public static string NoVideoText => App.GetStrWithLange("暂时没有可看的视频", "No video available right now");

    public SceneObject? m_watchButton;
    public SceneObject? m_notice;
    public float m_waitSeconds = WaitSeconds;
    public float waited;
    public bool gaveUp;

    protected override void OnShown()
    {
        waited = 0;
        SetGaveUp(false);
    }

    public void OnFrame()
    {
        var ads = AdsManager.instance;
        if (ads.IsRewardAdReady())
        {
            waited = 0;
            if (gaveUp) SetGaveUp(false);
            return;
        }
        if (gaveUp || Runtime.IsApplicationPaused || ads.adState != 0) return;
        waited += Runtime.Time.UnscaledDeltaTime;
        if (waited < m_waitSeconds) return;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"rewarded ad: none ready after {m_waitSeconds:0.#} s; the panel says so and offers to go on without it"));
        SetGaveUp(true);
    }

    void SetGaveUp(bool value)
    {
        gaveUp = value;
        m_watchButton?.SetShown(!value);
        m_notice?.SetShown(value);
    }
}
