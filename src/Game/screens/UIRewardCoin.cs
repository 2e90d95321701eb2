using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// Offers coins for a rewarded ad. The level is paused while the panel is up. The reward adds <see cref="coins"/> to
/// the balance, plays the coin flight to the coin counter, which then shows the new balance, and closes the panel.
/// </summary>
public sealed class UIRewardCoin : Component
{
    /// <summary>Coins one watched ad gives.</summary>
    public const int RewardCoins = 20;

    public UILabel? m_coinText;
    public UICoinFlyAnim? m_coinFlyUI;
    public UIInfos? m_coinInfoUI;
    public SceneObject? m_coinInfo;
    public SceneObject? m_rewardButton;
    public Game? game;
    public int coins = RewardCoins;

    [NotCopied] readonly PauseHold pause = new();

    protected override void OnCreate() => game = App.instance?.game;

    protected override void OnShown()
    {
        game?.msgManager.Add(GameMsg.BACK_TITLE_UI, new MsgManager.Callback(BackTitle));
        pause.Take(game);
        if (m_coinText != null) m_coinText.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        RewardAds.EnsureLoading();
    }

    protected override void OnHidden()
    {
        game?.msgManager.Remove(GameMsg.BACK_TITLE_UI, new MsgManager.Callback(BackTitle));
        pause.GiveBack(game);
    }

    public void RequestReward() => AdsManager.instance.ShowRewardAd(OnRewardCallback, null, null);

    /// <summary>A reward that comes after the panel has gone (closed, or its level unloaded) is dropped.</summary>
    public void OnRewardCallback()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy) return;
        int balance = CoinBalance.Add(Runtime.Prefs, coins);
        Runtime.Log.Info($"coins: +{coins} for a rewarded ad, balance {balance}");
        if (m_coinFlyUI is not { IsAlive: true } fly)
        {
            RewardCoin();
            return;
        }
        if (m_coinInfo is { IsAlive: true } info) fly.SetTargetPos(UIRect.Of(info).ScreenRect.Center);
        fly.Play(RewardCoin);
    }

    /// <summary>The coins have reached the counter: it shows them, and the panel closes.</summary>
    public void RewardCoin()
    {
        if (m_coinInfoUI is { IsAlive: true } counter) counter.Refresh();
        if (IsAlive) Close();
    }

    public void Close() => SceneObject.Hide();

    public void BackTitle(GameMsg msg) => Close();
}
