using System.Globalization;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>The HUD's score label and its way back to the title screen.</summary>
public sealed class UIControl : Component
{
    public UILabel? m_scoreText;
    public string scoreUnit = "m";
    public Game game = null!;

    protected override void OnCreate() => game = App.instance.game;

    protected override void OnShown() => game.msgManager.Add(GameMsg.UPDATE_INFO_TEXT, UpdateText);

    protected override void OnHidden() => game.msgManager.Remove(GameMsg.UPDATE_INFO_TEXT, UpdateText);

    protected override void OnFirstFrame()
    {
        if (m_scoreText != null) m_scoreText.Text = "0" + scoreUnit;
    }

    /// <summary>Shows a score carried by the message; a message without one leaves the label as it is.</summary>
    public void UpdateText(GameMsg msg)
    {
        if (msg.info is int n && m_scoreText != null) m_scoreText.Text = n.ToString(CultureInfo.InvariantCulture) + scoreUnit;
    }

    public void BackTitle() => game.ToTitleUI();
}
