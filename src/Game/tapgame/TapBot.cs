using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Runner;
using LaneBrawl.Screens;
using LaneBrawl.Frame;

namespace LaneBrawl.TapGame;

/// <summary>
/// The scripted player of the tap game: it closes the tips with a tap, picks the right obstacle of each column with
/// Up or Down as the column comes near, and now and then lapses (picks the wrong one, or none) so that levels fail
/// too. On the panels it takes turns between watching the ad and going on without it. Its presses go through the
/// shared session, so a recording of them replays the same game. It draws from a random source of its own: the
/// game's draws stay those of a replay.
/// </summary>
public sealed class TapBot : Component, IFrameStep
{
    /// <summary>Share of columns it gets wrong: half by the wrong key, half by pressing nothing.</summary>
    public const float LapseChance = 0.1f;
    /// <summary>Frames it looks at a panel before pressing, and between presses while an ad loads.</summary>
    public const int PanelDelay = 45, GiveUpWaiting = 400, GiveUpAfterPress = 1200;

    public Level1? m_level;
    [NotCopied] public Game1Hud? m_hud;
    [NotCopied] public BotSession? session;

    RandomSource? random;
    Obstacle? decided;
    /// <summary>The column it last pressed for: its press counts in the next frame, when the column may still look next.</summary>
    Obstacle? pressedFor;
    bool lapse, lapseByWrongKey;
    int panelFrames;
    bool pressedWatch;
    Component? lastPanel;

    // The session's source: a new one for each level would make the same choices in every level.
    protected override void OnFirstFrame() => random = session?.Choices;

    public void OnFrame()
    {
        var s = session;
        if (s == null || m_level == null || m_hud == null || random == null) return;
        if (s.Tapping || Runtime.IsApplicationPaused || s.HandleOverlay()) return;
        if (m_hud.Tips.SceneObject.ShownSelf)
        {
            if (++panelFrames >= PanelDelay)
            {
                panelFrames = 0;
                s.Tap(UIRect.Of(m_hud.Tips.SceneObject));
            }
            return;
        }
        var keys = m_level.SceneObject.GetComponent<Level1Keys>();
        var panel = keys?.OpenPanel();
        if (panel != null)
        {
            OnPanel(s, panel);
            return;
        }
        lastPanel = null;
        panelFrames = 0;
        if (m_level.phase == Level1.Phase.playing && !m_level.game.IsPause) Play(s);
    }

    void Play(BotSession s)
    {
        var level = m_level!;
        if (!level.TryNextColumn(out int i) || level.m_man == null) return;
        var m = level.m_obstacles!;
        var up = m.upObstacles[i];
        if (up == pressedFor) return;
        if (decided != up)
        {
            decided = up;
            lapse = random!.Value() < LapseChance;
            lapseByWrongKey = random.Value() < 0.5f;
        }
        float x = up.SceneObject.Position.X;
        // Presses when the column is a little over a second from failing.
        float at = level.m_man.SceneObject.Position.X + Level1.FailReach + level.speed * 0.9f;
        if (x > at) return;
        bool rightIsUp = up.type == Obstacle.Types.right;
        if (lapse)
        {
            if (!lapseByWrongKey) return; // it lets the column come
            s.PressKey(rightIsUp ? Key.Down : Key.Up);
        }
        else
        {
            s.PressKey(rightIsUp ? Key.Up : Key.Down);
        }
        pressedFor = up;
    }

    void OnPanel(BotSession s, Component panel)
    {
        if (panel != lastPanel)
        {
            lastPanel = panel;
            panelFrames = 0;
            pressedWatch = false;
        }
        if (Level1Keys.IsPaying(panel))
        {
            panelFrames = 0;
            return;
        }
        if (++panelFrames < PanelDelay) return;
        var (watch, skip) = m_hud!.Buttons[panel];
        string kind = panel.GetType().Name;
        bool offersAd = panel is UIRewardTime or UILevelEnd;
        s.Turns.TryGetValue(kind, out int turns);
        if (offersAd && turns % 2 == 0)
        {
            // Watching: once the ad is ready it presses; then it waits for the reward's end (the panel closes, or
            // the coin flight restarts the level). An ad that never comes is given up for the other button.
            if (!pressedWatch && Ads.AdsManager.instance.IsRewardAdReady())
            {
                pressedWatch = true;
                s.Turns[kind] = turns + 1;
                s.Tap(watch.Rect);
                return;
            }
            if (panelFrames < (pressedWatch ? GiveUpAfterPress : GiveUpWaiting)) return;
        }
        s.Turns[kind] = turns + 1;
        s.Tap(skip.Rect);
        lastPanel = null;
    }
}
