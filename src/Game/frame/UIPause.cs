using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;
using LaneBrawl.Runner;

namespace LaneBrawl.Frame;

/// <summary>
/// The pause of a run: Esc or P (a gamepad's Start), the window losing the focus, and the HUD's back button open a
/// panel with "resume" and "back to the title". While it is open the game is paused and game time stands still, so
/// the cut-ins and the last seconds of a lost run wait too. The back button asks the same way before it throws a run
/// away. A run that has not started (the tips panel) or is over has nothing to pause.
/// </summary>
public sealed class UIPause : Component, IFrameStep
{
    public SceneObject? m_panel;
    public UILabel? m_titleText;
    public Level0? m_level;
    public UITips? m_tips;
    public UILevelFailed? m_levelFailed;
    public UIControl? m_control;
    public Game game = null!;

    float timeScale = 1f;

    public static string PausedTitle => App.GetStrWithLange("暂停", "Paused");
    public static string LeaveTitle => App.GetStrWithLange("放弃这一局吗？", "Leave this run?");
    public static string ResumeText => App.GetStrWithLange("继续", "Resume");
    public static string TitleText => App.GetStrWithLange("返回标题", "Back to title");

    public bool IsOpen { get; private set; }

    protected override void OnCreate() => game = App.instance.game;

    protected override void OnShown() => Runtime.FocusChanged += OnFocus;

    protected override void OnHidden()
    {
        Runtime.FocusChanged -= OnFocus;
        if (IsOpen) Resume();
    }

    /// <summary>A run is going on: started, not lost, not behind a service's own window.</summary>
    public bool RunInProgress =>
        m_level != null && m_level.IsAlive && !game.isLeveEnd
        && !(m_tips != null && m_tips.IsAlive && m_tips.SceneObject.ShownInHierarchy)
        && !(m_levelFailed != null && m_levelFailed.IsAlive && m_levelFailed.SceneObject.ShownInHierarchy);

    void OnFocus(bool focused)
    {
        if (!focused && !IsOpen && RunInProgress)
        {
            Runtime.Log.Info("run paused: the window lost the focus");
            Open(PausedTitle);
        }
    }

    public void OnFrame()
    {
        // A service's own window (an ad, the review dialogue) takes the keys while it is open.
        if (Runtime.IsApplicationPaused) return;
        var keys = Runtime.Keys;
        if (keys.PressedCount == 0) return;
        if (IsOpen)
        {
            if (keys.WentDown(Key.Escape) || keys.WentDown(Key.P)) Resume();
            else if (keys.WentDown(Key.Enter)) Resume();
            else if (keys.WentDown(Key.Backspace)) BackTitle();
            return;
        }
        if ((keys.WentDown(Key.Escape) || keys.WentDown(Key.P)) && RunInProgress) Open(PausedTitle);
    }

    /// <summary>The HUD's back button: during a run it asks first; otherwise it goes back at once.</summary>
    public void AskBackTitle()
    {
        if (IsOpen) return;
        if (RunInProgress) Open(LeaveTitle);
        else BackTitle();
    }

    public void Open(string title)
    {
        if (IsOpen) return;
        IsOpen = true;
        if (m_titleText != null) m_titleText.Text = title;
        m_panel?.Show();
        timeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        game.IsPause = true;
    }

    public void Resume()
    {
        if (!IsOpen) return;
        IsOpen = false;
        m_panel?.Hide();
        Runtime.Time.TimeScale = timeScale;
        game.IsPause = false;
    }

    public void BackTitle()
    {
        Resume();
        if (m_control != null) m_control.BackTitle();
        else game.ToTitleUI();
    }
}
