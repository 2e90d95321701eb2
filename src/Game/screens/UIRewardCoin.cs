using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>Offers coins for a rewarded ad: the reward plays the coin flight to the coin counter and closes the panel. No coins are kept.</summary>
public sealed class UIRewardCoin : Component
{
    public UILabel? m_coinText;
    public UICoinFlyAnim? m_coinFlyUI;
    public UIInfos? m_coinInfoUI;
    public SceneObject? m_coinInfo;
    public SceneObject? m_rewardButton;
    public Game? game;

    protected override void OnCreate() => game = App.instance?.game;

    protected override void OnShown()
    {
        game?.msgManager.Add(GameMsg.BACK_TITLE_UI, new MsgManager.Callback(BackTitle));
        RewardAds.EnsureLoading();
    }

    protected override void OnHidden() => game?.msgManager.Remove(GameMsg.BACK_TITLE_UI, new MsgManager.Callback(BackTitle));

    public void RequestReward() => AdsManager.instance.ShowRewardAd(OnRewardCallback, null, null);

    /// <summary>A reward that comes after the panel has gone (closed, or its level unloaded) is dropped.</summary>
    public void OnRewardCallback()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy || m_coinFlyUI is not { IsAlive: true } fly) return;
        if (m_coinInfo is { IsAlive: true } info) fly.SetTargetPos(UIRect.Of(info).ScreenRect.Center);
        fly.Play(RewardCoin);
    }

    public void RewardCoin()
    {
        if (IsAlive) Close();
    }

    public void Close() => SceneObject.Hide();

    public void BackTitle(GameMsg msg) => Close();
}
