using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>Offers more time for a rewarded ad: the game is paused while it is open; the reward closes it and resumes the game.</summary>
public sealed class UIRewardTime : Component
{
    public SceneObject? m_rewardButton;
    public Game? game;

    /// <summary>Set while the panel holds the game paused; <see cref="Close"/> or any other hiding gives the pause back.</summary>
    bool holdsPause;

    /// <summary>Told after a reward has closed the panel: the level script lets play go on.</summary>
    [NotCopied] public Action? rewarded;

    protected override void OnCreate() => game = App.instance?.game;

    protected override void OnShown()
    {
        if (game != null)
        {
            game.IsPause = true;
            holdsPause = true;
            game.msgManager.Add(GameMsg.BACK_TITLE_UI, new MsgManager.Callback(BackTitle));
        }
        RewardAds.EnsureLoading();
    }

    protected override void OnHidden()
    {
        game?.msgManager.Remove(GameMsg.BACK_TITLE_UI, new MsgManager.Callback(BackTitle));
        // Hidden by its scene or a parent rather than by Close: the game must not stay paused with nothing to resume it.
        if (holdsPause && game != null && game.IsAlive) Resume();
    }

    public void RequestReward() => AdsManager.instance.ShowRewardAd(OnRewardCallback, null, null);

    /// <summary>A reward that comes after the panel has gone is dropped: it must not resume a game the panel no longer holds.</summary>
    public void OnRewardCallback()
    {
        if (!IsAlive || !SceneObject.ShownInHierarchy) return;
        Close();
        rewarded?.Invoke();
    }

    public void Close()
    {
        holdsPause = false;
        SceneObject.Hide();
        if (game != null) game.IsPause = false;
    }

    public void BackTitle(GameMsg msg) => Close();

    void Resume()
    {
        holdsPause = false;
        game!.IsPause = false;
    }
}
