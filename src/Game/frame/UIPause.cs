using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Frame;

/// <summary>
/// The pause of a run, the same for every game: Esc or P (a gamepad's Start), the window losing the focus, and the
/// HUD's back button open a panel with "resume" and "back to the title". While it is open the game is paused and game
/// time stands still, so the game's clock, its physics and its timers wait too. The back button asks the same way
/// before it throws a run away. A run that has not started (the tips panel), that a panel of the game covers, or that
/// is over has nothing to pause; Esc on the tips panel goes back to the title.
/// </summary>
public sealed class UIPause : Component, IFrameStep
{
    public SceneObject? m_panel;
    public UILabel? m_titleText;
    public UITips? m_tips;
    /// <summary>The game's own panels: while one of them is shown no run is going.</summary>
    public SceneObject? m_panels;
    /// <summary>The game's own word on whether a run is going; none: it is, whenever the frame sees nothing against it.</summary>
    [NotCopied] public Func<bool>? runGoing;
    /// <summary>What leaving does; none: the title screen.</summary>
    [NotCopied] public Action? backTitle;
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

    bool TipsShown => m_tips != null && m_tips.IsAlive && m_tips.SceneObject.ShownInHierarchy;

    bool PanelShown
    {
        get
        {
            if (m_panels == null) return false;
            foreach (var panel in m_panels.Children)
                if (panel.ShownSelf) return true;
            return false;
        }
    }

    /// <summary>A run is going on: started, not over, not under a panel of the game, not behind a service's own window.</summary>
    public bool RunInProgress => !game.isLeveEnd && !TipsShown && !PanelShown && (runGoing?.Invoke() ?? true);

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
        if (!keys.WentDown(Key.Escape) && !keys.WentDown(Key.P)) return;
        if (RunInProgress) Open(PausedTitle);
        else if (keys.WentDown(Key.Escape) && TipsShown && !PanelShown) BackTitle();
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
        if (backTitle != null) backTitle();
        else game.ToTitleUI();
    }
}
