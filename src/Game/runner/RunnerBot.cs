using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;

namespace LaneBrawl.Runner;

/// <summary>
/// A scripted player for unattended runs (<c>--bot</c>): it taps through the tips panel, steers the hero with the
/// Left and Right keys (into men and obstacles that a dash would knock away, out of the way of what he would run into,
/// onto shields) and presses replay when the run is lost. It only ever gives input, after every frame, for the next
/// one; the same game state always gives the same input, so a run is repeatable for a seed.
/// </summary>
public sealed class RunnerBot : Component, ILateFrameStep
{
    /// <summary>Frames simulated ahead: half a second at 60 frames per second.</summary>
    const int Horizon = 30;
    const int TipsDelay = 45;
    const int ReplayDelay = 90;

    public Level0? m_level;
    public UITips? m_tips;
    public UILevelFailed? m_levelFailed;
    public UIRect? m_replayButton;
    [NotCopied] public BotSession? session;

    /// <summary>
    /// One half-second in this many, on average, the bot looks away and steers not at all, so that runs also end.
    /// Which ones is fixed by a hash of the half-second's number: the same run always has the same lapses.
    /// </summary>
    public int m_lapseOneIn = 8;

    int tipsFrames, failedFrames, playFrames;

    public int Dashes { get; private set; }

    enum Outcome { None, Knock, Shield, Hit }

    public void OnLateFrame()
    {
        var s = session;
        if (s == null || m_level == null || !m_level.IsAlive) return;
        s.LateTick();
        if (s.Tapping || s.HandleOverlay()) return;

        if (m_tips != null && m_tips.IsAlive && m_tips.SceneObject.ShownInHierarchy)
        {
            if (++tipsFrames == TipsDelay) s.PressKey(Key.Space);
            return;
        }
        if (m_levelFailed != null && m_levelFailed.IsAlive && m_levelFailed.SceneObject.ShownInHierarchy)
        {
            if (++failedFrames >= ReplayDelay && m_replayButton != null && s.Tap(m_replayButton)) failedFrames = int.MinValue;
            return;
        }
        if (!m_level.SceneObject.ShownInHierarchy || m_level.game.IsPause) return;
        if (LooksAway(playFrames++ / 30)) return;
        Steer(s);
    }

    void Steer(BotSession s)
    {
        var level = m_level!;
        var hero = level.m_player;
        var st = hero.state;
        if (st is not (Level0Player.States.run or Level0Player.States.runFast or Level0Player.States.rush)) return;

        int lane = hero.roadNum;
        // One decision per lane: a rush takes changes at any time, and the bot would swing between two lanes.
        if (MathF.Abs(hero.SceneObject.Position.X - level.roadXList[lane]) > 0.05f) return;
        var stay = Simulate(level, lane);
        if (stay == Outcome.Shield) return;
        var left = lane > 0 ? Simulate(level, lane - 1) : Outcome.Hit;
        var right = lane < level.roadXList.Length - 1 ? Simulate(level, lane + 1) : Outcome.Hit;

        int dir = 0;
        // A dash that knocks something away (or picks up a shield) now is taken; otherwise only a dash out of harm's way.
        if (Good(left) && Rank(left) >= Rank(right)) dir = -1;
        else if (Good(right)) dir = 1;
        else if (stay == Outcome.Hit)
        {
            if (left == Outcome.None) dir = -1;
            else if (right == Outcome.None) dir = 1;
        }
        if (dir == 0) return;
        Dashes++;
        s.PressKey(dir < 0 ? Key.Left : Key.Right);
    }

    bool LooksAway(int halfSecond)
    {
        if (m_lapseOneIn <= 0) return false;
        uint h = (uint)halfSecond * 2654435761u;
        return (h >> 16) % (uint)m_lapseOneIn == 0;
    }

    static bool Good(Outcome o) => o is Outcome.Knock or Outcome.Shield;
    static int Rank(Outcome o) => o switch { Outcome.Shield => 2, Outcome.Knock => 1, _ => 0 };

    /// <summary>
    /// What happens first if the hero heads for <paramref name="target"/> now: the dash (or run) is stepped frame by frame
    /// with the hero's own movement rule, against the men walking towards him and the obstacles and shields standing.
    /// </summary>
    static Outcome Simulate(Level0 level, int target)
    {
        var hero = level.m_player;
        var pos = hero.SceneObject.Position;
        float x = pos.X, z = pos.Z;
        float tx = level.roadXList[target];
        float dt = level.Runtime.Time.DeltaTime;
        if (dt <= 0) dt = 1f / 60f;
        float w = 0.4f + 0.6f * level.m_speedRate;
        bool rush = hero.state == Level0Player.States.rush;
        bool dashing = target != hero.roadNum && !rush;
        float speed = rush ? MathF.Max(hero.m_speedZ, 20f) : hero.m_speedZ;

        for (int k = 1; k <= Horizon; k++)
        {
            float a = 0.8f * (tx - x);
            x += dt * a * 20f;
            if (MathF.Abs(a) <= 0.02f)
            {
                x = tx;
                dashing = false;
            }
            z += speed * dt;
            bool knocks = rush || dashing;

            var men = level.m_men;
            for (int i = 0; i < men.Count; i++)
            {
                var m = men[i];
                if (m.state != Level0Man.States.run || m.hitDisable) continue;
                var p = m.SceneObject.Position;
                float mz = p.Z + m.m_speedZ * dt * k;
                if (MathF.Abs(mz - 0.6f - z) < w && MathF.Abs(p.X - x) < 0.6f) return knocks ? Outcome.Knock : Outcome.Hit;
            }
            var obstacles = level.m_obstacles;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                if (o.state != Level0Obstacle.States.stand || o.hitDisable) continue;
                var p = o.SceneObject.Position;
                if (MathF.Abs(p.Z - o.m_offsetZ - z) < w && MathF.Abs(p.X - x) < 0.6f) return knocks ? Outcome.Knock : Outcome.Hit;
            }
            var shields = level.m_shields;
            for (int i = 0; i < shields.Count; i++)
            {
                var p = shields[i].Position;
                if (MathF.Abs(p.Z - 0.2f - z) < w && MathF.Abs(p.X - x) < 0.6f) return Outcome.Shield;
            }
        }
        return Outcome.None;
    }
}
