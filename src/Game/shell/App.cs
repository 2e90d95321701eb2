using LaneBrawl.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Context;
using LaneBrawl.Engine.Session;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;

namespace LaneBrawl.Shell;

/// <summary>The application root: reached everywhere through <see cref="instance"/>; decides the language once.</summary>
public sealed class App : Component
{
    public enum Languages { AUTO = 0, EN = 1, CN = 2 }

    public Languages m_language = Languages.AUTO;
    public Game? m_game;
    public SceneLoader? m_sceneLoader;
    public AudioManager? m_audioManager;
    public AudioClipList? m_audioList;
    /// <summary>Receives <see cref="Log"/> lines; may be absent.</summary>
    public UILabel? text;
    /// <summary>The outside services of this game, handed over by the session that started it.</summary>
    public PlatformServices services = null!;

    static readonly SessionSlot<App> slot = new();

    /// <summary>The root of the game this code runs in (each game in a process has its own).</summary>
    public static App instance => slot.Value!;

    public Game game => m_game!;
    public SceneLoader sceneLoader => m_sceneLoader!;
    public AudioManager audioManager => m_audioManager!;
    public AudioClipList audioList => m_audioList!;

    public Languages Language
    {
        get => m_language;
        set => m_language = value;
    }

    protected override void OnCreate()
    {
        slot.Set(Runtime.Context, this);
        if (services != null)
        {
            services.MakeCurrent();
            services.ScreenLog = Log;
        }
        if (m_language == Languages.AUTO) InitLanguage();
        InterfaceLanguage.Follow(Runtime.Context, () => m_language == Languages.CN);
    }

    protected override void OnDestroyed() => slot.Release(Runtime.Context, this);

    /// <summary>Chinese (simplified, traditional or plain) gives CN; every other system language EN.</summary>
    public void InitLanguage()
    {
        m_language = DeviceInfo.IsChinese(services.Device.SystemLanguage) ? Languages.CN : Languages.EN;
    }

    public static string GetStrWithLange(string cnStr, string enStr) =>
        instance != null && instance.m_language == Languages.CN ? cnStr : enStr;

    /// <summary>Appends a line to the on-screen log label; dropped without one.</summary>
    public void Log(string msg)
    {
        if (text == null || !text.IsAlive) return;
        text.Text = text.Text + "\n" + msg;
    }
}
