using LaneBrawl.Ads;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The settings panel: pauses the game while it is open, switches the sound effects, opens the privacy options of
/// the consent flow, closes, and tells the reward panels to close with "backTitleUI".
/// </summary>
public sealed class UISettings : Component
{
    /// <summary>The sound button's looks: 0 effects on, 1 effects muted.</summary>
    public Clip? m_buttonSound;
    public UIButton? m_privacyButton;
    public Game? game;

    protected override void OnCreate()
    {
        game = App.instance?.game;
        if (game == null) Runtime.Log.Warn("UISettings: no game controller; the panel does not pause the game");
    }

    // The ad manager keeps the button interactive only while the consent flow asks for privacy options.
    protected override void OnFirstFrame() => AdsManager.instance.privacyButton = m_privacyButton;

    protected override void OnShown()
    {
        if (game != null) game.IsPause = true;
        var audio = App.instance?.audioManager;
        if (m_buttonSound != null && audio != null) m_buttonSound.GotoAndStop(audio.effectsMute ? 1 : 0);
    }

    // Hiding the panel by any means, the scene going included, resumes the game.
    protected override void OnHidden()
    {
        if (game != null) game.IsPause = false;
    }

    public void SetMute()
    {
        if (m_buttonSound == null) return;
        m_buttonSound.NextFrame();
        App.instance?.audioManager?.SetEffectsMute(m_buttonSound.CurFrame == 1);
    }

    public void Close()
    {
        SceneObject.Hide();
        if (game != null) game.IsPause = false;
    }

    public void BackTitle()
    {
        Close();
        game?.msgManager.Send(new GameMsg(GameMsg.BACK_TITLE_UI));
    }

    public void ShowPrivacyOptions() => AdsManager.instance.ShowPrivacyOptionsForm();
}
