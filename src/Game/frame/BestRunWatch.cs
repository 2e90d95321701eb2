using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Replay;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;
using LaneBrawl.Screens;
using LaneBrawl.Shell;

using static LaneBrawl.Frame.HudWidgets;

namespace LaneBrawl.Frame;

/// <summary>
/// The controls of a watched best run, in a band along the bottom of the view: what is being watched, how far it is,
/// the speed (1x, 2x) and the way out. The player's keys and taps reach these controls only (1 or 2, Space or Tab
/// for the other speed, Esc or Backspace to leave); nothing of the band takes the recorded pointer, which goes on to
/// the game under it. When the run is over its last picture stands a moment, then the player goes back.
/// </summary>
public sealed class BestRunWatch : Component, IFrameStep
{
    /// <summary>Seconds the run's last picture stands before the player goes back.</summary>
    public const double EndHold = 1.5;

    public static string WatchingText => App.GetStrWithLange("最佳回放", "Best run");
    public static string EndText => App.GetStrWithLange("最佳回放结束", "End of the best run");
    public static string LeaveText => App.GetStrWithLange("退出", "Leave");
    public static string KeysText => App.GetStrWithLange("1 / 2：速度    Esc：退出", "1 / 2: speed    Esc: leave");

    internal BestRuns? runs;
    internal TapePlayback? playback;
    internal UILabel? m_time;
    internal UIImage? m_speed1, m_speed2;
    internal UIRect? m_leave;
    internal SceneObject? m_end, m_cover;

    static readonly Color On = Color.FromHex(0xE0762B), Off = Color.FromHex(0x5A3A28);
    bool leaveAsked;
    int leaving;
    int shownSecond = -1;

    public int Speed => playback?.Speed ?? 1;
    public bool Leaving => leaving > 0;

    /// <summary>Builds the band on a persistent object over everything but the services' own windows.</summary>
    internal static BestRunWatch Open(Engine.Runtime runtime, BestRuns runs, TapePlayback playback, string title)
    {
        var scene = runtime.Scenes.Persistent;
        var root = scene.CreateObject("BestRunWatch");
        root.Hide();
        root.AddComponent(new Canvas { SortOrder = 600 });
        var watch = new BestRunWatch { runs = runs, playback = playback };

        var cover = scene.CreateObject("Cover", root);
        UIRect.Of(cover).Stretch();
        cover.AddComponent(new UIImage { Sprite = Overlay.White, Color = Color.FromHex(0x1A100A), RaycastTarget = false });
        cover.Hide();
        watch.m_cover = cover;

        var safe = scene.CreateObject("Safe", root);
        UIRect.Of(safe).Stretch();
        safe.AddComponent<UIAdapter>().m_mode = UIAdapter.AdapterMode.all;
        var band = scene.CreateObject("Band", safe);
        UIRect.Of(band).Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1080, 220));
        band.AddComponent(new UIImage { Sprite = Overlay.White, Color = new Color(0.08f, 0.05f, 0.03f, 0.72f), RaycastTarget = false });

        var name = Label(scene, band, "Title", WatchingText + " · " + title, new Vector2(0.5f, 0.5f), new Vector2(-180, 60), new Vector2(640, 70), 44f, 4f);
        name.Align = TextAlign.Left;
        watch.m_time = Label(scene, band, "Time", "", new Vector2(0.5f, 0.5f), new Vector2(-180, -5), new Vector2(640, 60), 40f, 3f);
        watch.m_time.Align = TextAlign.Left;
        var keys = Label(scene, band, "Keys", KeysText, new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(1000, 50), 32f, 3f);
        keys.Color = Color.FromHex(0xE8D6B8);

        watch.m_speed1 = Chip(scene, band, "Speed1", "1x", new Vector2(180, 25), new Vector2(110, 96));
        watch.m_speed2 = Chip(scene, band, "Speed2", "2x", new Vector2(300, 25), new Vector2(110, 96));
        watch.m_leave = Chip(scene, band, "Leave", LeaveText, new Vector2(445, 25), new Vector2(160, 96)).SceneObject.GetComponent<UIRect>();

        var end = scene.CreateObject("End", root);
        UIRect.Of(end).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 220));
        end.AddComponent(new UIImage { Sprite = Overlay.White, Color = new Color(0.08f, 0.05f, 0.03f, 0.55f), RaycastTarget = false });
        Label(scene, end, "Text", EndText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 160), 84f, 7f);
        end.Hide();
        watch.m_end = end;

        root.AddComponent(watch);
        root.Show();
        return watch;
    }

    // A small control of the band: drawn like a button, but only the player's own taps reach it (see OnFrame).
    static UIImage Chip(SceneHandle scene, SceneObject band, string name, string text, Vector2 at, Vector2 size)
    {
        var o = scene.CreateObject(name, band);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), at, size);
        var image = new UIImage { Sprite = Overlay.White, Color = Off, RaycastTarget = false };
        o.AddComponent(image);
        var label = Label(scene, o, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 40f, 3f);
        label.Color = Color.White;
        return image;
    }

    public void OnFrame()
    {
        var p = playback;
        if (p == null || runs == null) return;
        if (leaving == 1)
        {
            // The watched scene went at the end of the last frame: the player's own game comes back.
            leaving = 2;
            runs.EndWatch();
            SceneObject.Destroy();
            return;
        }
        if (leaving > 0) return;
        Controls(p);
        if (leaveAsked && p.Started) Leave();
        else if (p.Ended)
        {
            m_end?.Show();
            if (p.SecondsSinceEnd >= EndHold) Leave();
        }
        ShowTime(p);
    }

    void Controls(TapePlayback p)
    {
        if (p.PlayerPressed(Key.Escape) || p.PlayerPressed(Key.Backspace) || Tapped(p, m_leave)) leaveAsked = true;
        if (p.PlayerPressed(Key.Digit1) || Tapped(p, m_speed1?.SceneObject.GetComponent<UIRect>())) SetSpeed(1);
        else if (p.PlayerPressed(Key.Digit2) || Tapped(p, m_speed2?.SceneObject.GetComponent<UIRect>())) SetSpeed(2);
        else if (p.PlayerPressed(Key.Space) || p.PlayerPressed(Key.Tab)) SetSpeed(p.Speed == 1 ? 2 : 1);
        if (m_speed1 != null) m_speed1.Color = p.Speed == 1 ? On : Off;
        if (m_speed2 != null) m_speed2.Color = p.Speed == 2 ? On : Off;
    }

    static bool Tapped(TapePlayback p, UIRect? control) => p.PlayerTapped is { } at && control != null && control.ContainsScreenPoint(at);

    public void SetSpeed(int speed)
    {
        if (playback == null || playback.Speed == speed) return;
        playback.Speed = Math.Clamp(speed, 1, 2);
        Runtime.Log.Info($"best run: watched at {playback.Speed}x");
    }

    void ShowTime(TapePlayback p)
    {
        int second = (int)(p.Position / 60.0);
        if (second == shownSecond || m_time == null) return;
        shownSecond = second;
        double played = 0;
        for (int i = 0; i < p.Position; i++) played += p.Tape.Length(i);
        m_time.Text = Clock(played) + " / " + Clock(p.Tape.Seconds);
    }

    static string Clock(double seconds)
    {
        int s = (int)seconds;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Leaves the run: its scene goes now, and the player's game comes back in the next frame.</summary>
    public void Leave()
    {
        if (leaving > 0) return;
        leaving = 1;
        m_cover?.Show();
        runs?.DropWatchedScene();
    }
}
