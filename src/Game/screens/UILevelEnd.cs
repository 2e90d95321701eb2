using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Services;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The end-of-level panel for a completed or a failed level: the matching title, an interstitial, a rating request
/// after some completed levels, the coins the level earned (added to the balance as the panel comes up), and a
/// rewarded ad offered while the multiplier arrow sweeps. The reward brings the level's coins to their number times
/// the frozen multiplier, plays the coin flight to the counter and restarts the level.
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
    /// <summary>The coins the level earned, set by the level script before <see cref="Init"/>.</summary>
    public int earnedCoins;
    /// <summary>The level's coins have been stored: a second presentation of the same panel does not store them again.</summary>
    public bool coinsBanked;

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
        BankEarned();
    }

    /// <summary>The level's coins are the player's whatever follows: they are stored as the panel comes up.</summary>
    void BankEarned()
    {
        if (m_rewardCoinText != null) m_rewardCoinText.Text = "+" + earnedCoins.ToString(CultureInfo.InvariantCulture);
        if (earnedCoins == 0 || coinsBanked) return;
        coinsBanked = true;
        int balance = CoinBalance.Add(Runtime.Prefs, earnedCoins);
        Runtime.Log.Info($"coins: +{earnedCoins} from the level, balance {balance}");
        RefreshCounter();
    }

    void RefreshCounter()
    {
        if (m_coinInfo is { IsAlive: true } info && info.GetComponent<UIInfos>() is { } counter) counter.Refresh();
    }

    public void RequestReward()
    {
        if (m_rewarder != null) m_rewarder.IsPause = true;
        AdsManager.instance.ShowRewardAd(OnRewardCallback, null, null);
    }

    /// <summary>
    /// The level's coins, already stored once, come to their number times the multiplier frozen at the request. A
    /// reward that comes after the panel has gone (or its level was unloaded) is dropped.
    /// </summary>
    public void OnRewardCallback()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy) return;
        float ratio = m_rewarder?.Ratio ?? 1f;
        int extra = CoinBalance.Multiplied(earnedCoins, ratio) - earnedCoins;
        if (extra > 0)
        {
            int balance = CoinBalance.Add(Runtime.Prefs, extra);
            Runtime.Log.Info($"coins: +{extra} for a rewarded ad ({earnedCoins} x {ratio.ToString("0.#", CultureInfo.InvariantCulture)}), balance {balance}");
        }
        if (m_coinFlyUI is not { IsAlive: true } fly)
        {
            RewardCoin();
            return;
        }
        if (m_coinInfo is { IsAlive: true } info) fly.SetTargetPos(UIRect.Of(info).ScreenRect.Center);
        fly.Play(RewardCoin);
    }

    /// <summary>The end of the coin flight: the counter shows the coins, and the level starts again; nothing when the panel has gone since.</summary>
    public void RewardCoin()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy) return;
        RefreshCounter();
        Restart();
    }

    public void Restart()
    {
        SceneObject.Hide();
        game?.CreateLevel();
    }

    public void UpdateText() { }
}
