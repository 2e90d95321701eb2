using LaneBrawl.Ads;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Services;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The end-of-level panel for a completed or a failed level: the matching title, an interstitial, a rating request
/// after some completed levels, and a rewarded ad offered while the multiplier arrow sweeps; the reward plays the coin
/// flight and restarts the level. The multiplier is shown, never paid: no coins are kept.
/// </summary>
public sealed class UILevelEnd : Component
{
    public enum Types { LevelComplete = 0, LevelFailed = 1 }

    public const int InterstitialSeconds = 25;

    public Types m_type;
    public UICoinFlyAnim? m_coinFlyUI;
    public Rewarder? m_rewarder;
    public SceneObject? m_rewardButton;
    public UILabel? m_ratioNumText;
    public UILabel? m_rewardCoinText;
    public SceneObject? m_noThanksButton;
    public SceneObject? m_coinInfo;
    public SceneObject? m_winTitle;
    public SceneObject? m_failedTitle;
    public SceneObject? m_coinImg;
    public Clip? m_itemImg;
    public SceneObject? m_itemBlackImgMask;
    public Clip? m_itemBlackImg;
    public Game? game;
    public int lv;
    public bool isPlayItemBlackImg;

    protected override void OnCreate() => game = App.instance?.game;

    protected override void OnShown() => RewardAds.EnsureLoading();

    /// <summary>Called by the scene as the panel is presented.</summary>
    public void Init()
    {
        m_coinFlyUI?.SceneObject.Hide();
        m_winTitle?.SetShown(m_type == Types.LevelComplete);
        m_failedTitle?.SetShown(m_type == Types.LevelFailed);
        AdsManager.instance.ShowInterstitial(InterstitialSeconds, null, null);
        if (m_type == Types.LevelComplete && game != null && game.gameLevel is 0 or 3 or 6)
            StoreKitMgr.Instance.GoToCommnet();
    }

    public void RequestReward()
    {
        if (m_rewarder != null) m_rewarder.IsPause = true;
        AdsManager.instance.ShowRewardAd(OnRewardCallback, null, null);
    }

    /// <summary>A reward that comes after the panel has gone (or its level was unloaded) is dropped.</summary>
    public void OnRewardCallback()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy || m_coinFlyUI is not { IsAlive: true } fly) return;
        if (m_coinInfo is { IsAlive: true } info) fly.SetTargetPos(UIRect.Of(info).ScreenRect.Center);
        fly.Play(RewardCoin);
    }

    /// <summary>The end of the coin flight; nothing when the panel has gone since.</summary>
    public void RewardCoin()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy) return;
        Restart();
    }

    public void Restart()
    {
        SceneObject.Hide();
        game?.CreateLevel();
    }

    public void UpdateText() { }
}
