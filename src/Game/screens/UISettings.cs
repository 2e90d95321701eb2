using LaneBrawl.Ads;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The settings panel: pauses the game while it is open, switches the sound effects, the music and fullscreen, opens
/// the privacy options of the consent flow, closes, and tells the reward panels to close with "backTitleUI".
/// </summary>
public sealed class UISettings : Component, IFrameStep
{
    /// <summary>The sound button's looks: 0 effects on, 1 effects muted.</summary>
    public Clip? m_buttonSound;
    /// <summary>The music button's looks: 0 music on, 1 music muted.</summary>
    public Clip? m_buttonMusic;
    /// <summary>The fullscreen button's looks: 0 in a window, 1 fullscreen.</summary>
    public Clip? m_buttonFullscreen;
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
        if (m_buttonMusic != null && audio != null) m_buttonMusic.GotoAndStop(audio.musicMute ? 1 : 0);
        ShowFullscreen();
    }

    // Hiding the panel by any means, the scene going included, resumes the game.
    protected override void OnHidden()
    {
        if (game != null) game.IsPause = false;
    }

    // F11 and Alt+Enter switch fullscreen while the panel is open too: the button follows the screen.
    public void OnFrame() => ShowFullscreen();

    void ShowFullscreen()
    {
        if (m_buttonFullscreen == null) return;
        var screen = Runtime.Screen;
        m_buttonFullscreen.GotoAndStop((screen.PendingFullscreen ?? screen.IsFullscreen) ? 1 : 0);
    }

    public void SetMute()
    {
        if (m_buttonSound == null) return;
        m_buttonSound.NextFrame();
        App.instance?.audioManager?.SetEffectsMute(m_buttonSound.CurFrame == 1);
    }

    /// <summary>The music switch: mutes every looping sound (the skill's cut-in theme among them), as the sound switch does effects.</summary>
    public void SetMusic()
    {
        if (m_buttonMusic == null) return;
        m_buttonMusic.NextFrame();
        App.instance?.audioManager?.SetMusicMute(m_buttonMusic.CurFrame == 1);
    }

    /// <summary>Asks the host for fullscreen on or off, the opposite of what the screen is or was last asked to be.</summary>
    public void SetFullscreen()
    {
        var screen = Runtime.Screen;
        if (!screen.CanFullscreen)
        {
            Runtime.Log.Info("settings: this display cannot switch to fullscreen");
            return;
        }
        bool on = !(screen.PendingFullscreen ?? screen.IsFullscreen);
        screen.RequestFullscreen(on);
        Runtime.Log.Info(on ? "settings: fullscreen asked for" : "settings: a window asked for");
        ShowFullscreen();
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
