using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Runner;
using LaneBrawl.Frame;

namespace LaneBrawl.JumpRun;

/// <summary>
/// A scripted player for the jump-run (<c>--bot</c>): it closes the tips with Space, changes lanes away from a blocked
/// lane with Up and Down, jumps what blocks both, and taps replay when the run is over. Now and then it misses an
/// obstacle on purpose, so that runs end; which ones follows from the game state, so a run is repeatable for a seed.
/// </summary>
public sealed class JumpBot : Component, ILateFrameStep
{
    const int TipsDelay = 45;
    const int ReplayDelay = 90;
    /// <summary>How far ahead, in world units, the bot reacts to a blocked lane.</summary>
    const float LaneReach = 7f;

    public Level2? m_level;
    public UITips? m_tips;
    public UILevelFailed? m_levelFailed;
    public UIRect? m_replayButton;
    [NotCopied] public BotSession? session;
    /// <summary>One obstacle in this many, on average, is let through.</summary>
    public int m_lapseOneIn = 9;

    int tipsFrames, failedFrames;
    // The frame the run began on varies the lapses from run to run, and a replay has it the same.
    long runStart;

    public int Jumps { get; private set; }
    public int LaneChanges { get; private set; }

    public void OnLateFrame()
    {
        var s = session;
        if (s == null || m_level == null || !m_level.IsAlive) return;
        s.LateTick();
        if (s.Tapping || s.HandleOverlay()) return;
        if (m_tips != null && m_tips.IsAlive && m_tips.SceneObject.ShownInHierarchy)
        {
            if (++tipsFrames == TipsDelay)
            {
                s.PressKey(Key.Space);
                runStart = Runtime.Time.FrameCount;
            }
            return;
        }
        if (m_levelFailed != null && m_levelFailed.IsAlive && m_levelFailed.SceneObject.ShownInHierarchy)
        {
            if (++failedFrames >= ReplayDelay && m_replayButton != null && s.Tap(m_replayButton)) failedFrames = int.MinValue;
            return;
        }
        if (m_level.phase != Level2.Phase.playing || m_level.game.IsPause) return;
        Play(s, m_level);
    }

    void Play(BotSession s, Level2 level)
    {
        if (level.m_obstacles == null) return;
        var row = level.m_obstacles.obstacles;
        RunObstacle? next = null;
        for (int i = 0; i < row.Count; i++)
        {
            if (row[i].SceneObject.Position.X >= Level2.HERO_X - Level2.HIT_HALF_WIDTH) { next = row[i]; break; }
        }
        if (next == null) return;
        float d = next.SceneObject.Position.X - Level2.HERO_X;
        if (LooksAway(level.levelScore)) return;
        if (!Level2.Blocks(next.type, level.lane)) return;
        if (next.type == RunObstacle.Types.center)
        {
            // Jump so that the top of the leap comes over the obstacle.
            if (!level.Airborne && d <= level.speed * Level2.JUMP_TIME * 0.5f)
            {
                Jumps++;
                s.PressKey(Key.Space);
            }
            return;
        }
        if (d > LaneReach) return;
        LaneChanges++;
        s.PressKey(level.lane == 0 ? Key.Down : Key.Up);
    }

    /// <summary>The obstacle after <paramref name="score"/> passed is let through when a hash of the two says so.</summary>
    bool LooksAway(int score)
    {
        if (m_lapseOneIn <= 0 || score == 0) return false;
        // A full mix: neighbouring scores must not fall into the same pattern.
        uint h = (uint)(score + runStart * 7919);
        h ^= h >> 16; h *= 0x7feb352du; h ^= h >> 15; h *= 0x846ca68bu; h ^= h >> 16;
        return h % (uint)m_lapseOneIn == 0;
    }
}
