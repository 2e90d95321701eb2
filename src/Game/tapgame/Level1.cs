using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Frame;
using LaneBrawl.Shell;

namespace LaneBrawl.TapGame;

/// <summary>
/// The level script of the tap game. The double row scrolls towards the man; the player picks the right obstacle of
/// the next column (a tap on it, or Up/Down) before the column reaches him. A right pick clears the column and the
/// man knocks the rest of it away; a wrong pick, or a column that reaches him unpicked, fails the level. A level is
/// a number of columns; each level scrolls faster. A failed level is offered one continue for a rewarded ad.
/// </summary>
public sealed class Level1 : Component, IFrameStep
{
    public const int GameNumber = 1;
    public const int BaseColumns = 6, ColumnsPerLevel = 2;
    public const float BaseSpeed = 4f, SpeedPerLevel = 1.2f, MaxSpeed = 16f;
    /// <summary>An unpicked column fails the level once it is this close to the man (before it reaches his trigger).</summary>
    public const float FailReach = 1.8f;
    /// <summary>Seconds from the last cleared column to the end-of-level panel, and from a failure to its panels.</summary>
    public const float CompleteDelay = 0.8f, FailDelay = 0.6f;
    public const float PickRadius = 1.4f;

    public ObstacleManager? m_obstacles;
    public Man? m_man;
    public Camera? m_camera;
    public UILevelEnd? m_levelCompleteUI;
    public UILevelEnd? m_levelFailedUI;
    public UILevelCompleted? m_levelCompletedUI;
    public UIRewardTime? m_rewardTimeUI;
    public UILabel? m_levelText;
    public UILabel? m_progressText;
    [NotCopied] public TapProgress? progress;
    public Game game = null!;

    public int level = 1;
    public int columns;
    public int cleared;
    public float speed;
    public bool started;
    /// <summary>True from the failure or the last clear until the scene is replaced (a continue clears it again).</summary>
    public bool ended;
    public bool failed;
    /// <summary>The one continue of this level has been offered.</summary>
    public bool continueOffered;
    float endTimer = -1f;

    public enum Phase { tips, playing, ending, rewardTime, levelEnd, levelCompleted }
    public Phase phase = Phase.tips;

    public int BestScore => game.GetScore(GameNumber);

    protected override void OnCreate() => game = App.instance.game;

    protected override void OnShown() => game.msgManager.Add(GameMsg.LEVEL_START, new MsgManager.Callback(OnLevelStart));

    protected override void OnHidden() => game.msgManager.Remove(GameMsg.LEVEL_START, new MsgManager.Callback(OnLevelStart));

    protected override void OnFirstFrame()
    {
        level = progress?.Enter() ?? 1;
        columns = BaseColumns + ColumnsPerLevel * (level - 1);
        speed = MathF.Min(BaseSpeed + SpeedPerLevel * (level - 1), MaxSpeed);
        if (m_man != null) m_man.state = Man.States.standAnger;
        UpdateTexts();
    }

    void OnLevelStart(GameMsg msg)
    {
        started = true;
        phase = Phase.playing;
        if (m_man != null) m_man.state = Man.States.run;
    }

    public void OnFrame()
    {
        // A reward panel over the level (the HUD's coin offer) holds the end's panels back too.
        if (endTimer >= 0 && !game.IsPause)
        {
            endTimer -= Runtime.Time.DeltaTime;
            if (endTimer < 0) ShowEndPanels();
        }
        if (!started || ended || game.IsPause || m_obstacles == null) return;
        m_obstacles.Move(-speed);
        if (TryNextColumn(out int i) && m_man != null)
        {
            float x = m_obstacles.upObstacles[i].SceneObject.Position.X;
            if (x <= m_man.SceneObject.Position.X + FailReach)
            {
                Fail();
                return;
            }
        }
        ReadInput();
    }

    void ReadInput()
    {
        var keys = Runtime.Keys;
        if (keys.WentDown(Key.Up) || keys.WentDown(Key.W)) Pick(upper: true);
        else if (keys.WentDown(Key.Down) || keys.WentDown(Key.S)) Pick(upper: false);
        else if (Runtime.Pointer.WentDown && m_camera != null && Runtime.UI.HitTest(Runtime.Pointer.Position) == null) PickAt(Runtime.Pointer.Position);
    }

    /// <summary>The first column whose right obstacle has not been picked, or false when none is left.</summary>
    public bool TryNextColumn(out int index)
    {
        var m = m_obstacles;
        index = -1;
        if (m == null) return false;
        for (int i = 0; i < m.upObstacles.Count; i++)
        {
            var right = RightOf(i);
            if (right.state == Obstacle.States.init && !right.SceneObject.Name.EndsWith(MissedMark, StringComparison.Ordinal))
            {
                index = i;
                return true;
            }
        }
        return false;
    }

    const string MissedMark = "#missed";

    Obstacle RightOf(int i) => m_obstacles!.upObstacles[i].type == Obstacle.Types.right ? m_obstacles.upObstacles[i] : m_obstacles.downObstacles[i];
    Obstacle WrongOf(int i) => m_obstacles!.upObstacles[i].type == Obstacle.Types.right ? m_obstacles.downObstacles[i] : m_obstacles.upObstacles[i];

    /// <summary>Picks the upper or the lower obstacle of the next column.</summary>
    public void Pick(bool upper)
    {
        if (!started || ended || game.IsPause || !TryNextColumn(out int i)) return;
        var o = upper ? m_obstacles!.upObstacles[i] : m_obstacles!.downObstacles[i];
        Picked(i, o);
    }

    /// <summary>A tap at a screen point: the obstacle under it, if it is one of the next column.</summary>
    public void PickAt(Vector2 screen)
    {
        if (m_camera == null || !TryNextColumn(out int i)) return;
        var w = m_camera.ScreenToWorldPoint(new Vector3(screen, 0));
        foreach (var o in new[] { m_obstacles!.upObstacles[i], m_obstacles.downObstacles[i] })
        {
            var p = o.SceneObject.Position;
            if (MathF.Abs(w.X - p.X) <= PickRadius && MathF.Abs(w.Y - p.Y) <= PickRadius)
            {
                Picked(i, o);
                return;
            }
        }
    }

    void Picked(int i, Obstacle o)
    {
        o.OnDown((int)o.type);
        // The hints of the first columns go with the first pick of their column.
        m_obstacles!.upObstacles[i].SetTipsActive(false);
        m_obstacles.downObstacles[i].SetTipsActive(false);
        if (o.type == Obstacle.Types.wrong)
        {
            o.state = Obstacle.States.anim; // its look of a wrong pick, with the wrong sound
            Fail();
            return;
        }
        o.state = Obstacle.States.anim;
        cleared++;
        UpdateTexts();
        if (cleared >= columns) Complete();
    }

    void Complete()
    {
        ended = true;
        failed = false;
        phase = Phase.ending;
        BestRuns.RunOver(Runtime, GameNumber, level);
        int best = BestScore;
        if (level > best)
        {
            game.SetScore(GameNumber, level);
            game.ReportScore(level, GameSettings.TAP_ID);
        }
        if (progress != null) progress.advance = true;
        ExtrasSound.Play(this, ExtrasSound.Clips?.m_winSound, 1f);
        endTimer = CompleteDelay;
    }

    void Fail()
    {
        ended = true;
        failed = true;
        phase = Phase.ending;
        if (m_man != null) m_man.state = Man.States.standBackAnger;
        ExtrasSound.Play(this, ExtrasSound.Clips?.m_failSound, 1f);
        endTimer = FailDelay;
    }

    void ShowEndPanels()
    {
        if (failed && !continueOffered && m_rewardTimeUI != null)
        {
            continueOffered = true;
            phase = Phase.rewardTime;
            m_rewardTimeUI.SceneObject.Show();
            return;
        }
        ShowLevelEnd();
    }

    /// <summary>The end-of-level panel of this outcome; the level is over.</summary>
    public void ShowLevelEnd()
    {
        game.GameFailed();
        var panel = failed ? m_levelFailedUI : m_levelCompleteUI;
        phase = Phase.levelEnd;
        if (panel == null) return;
        panel.earnedCoins = cleared; // one coin a gift picked
        panel.SceneObject.Show();
        panel.Init();
    }

    /// <summary>"No thanks" on the end-of-level panel: the completed panel after a completed level, a restart after a failed one.</summary>
    public void NoThanks()
    {
        var panel = failed ? m_levelFailedUI : m_levelCompleteUI;
        if (failed)
        {
            panel?.Restart();
            return;
        }
        panel?.SceneObject.Hide();
        phase = Phase.levelCompleted;
        m_levelCompletedUI?.SceneObject.Show();
    }

    /// <summary>"No thanks" on the continue offer: the level stays failed.</summary>
    public void DeclineContinue()
    {
        m_rewardTimeUI?.SceneObject.Hide();
        ShowLevelEnd();
    }

    /// <summary>
    /// The continue was paid for by a rewarded ad (its panel closed and resumed the game): the column that failed is
    /// let through and play goes on.
    /// </summary>
    public void OnContinue()
    {
        if (!failed || !ended || phase != Phase.rewardTime) return;
        if (TryNextColumn(out int i))
        {
            var right = RightOf(i);
            right.SetTipsActive(false);
            right.SceneObject.Name += MissedMark;
            WrongOf(i).SetTipsActive(false);
        }
        ended = false;
        failed = false;
        phase = Phase.playing;
        if (m_man != null) m_man.state = Man.States.run;
    }

    /// <summary>Back to the title: the next game from there starts at level 1.</summary>
    public void BackTitle()
    {
        progress?.Reset();
        game.ToTitleUI();
    }

    void UpdateTexts()
    {
        if (m_levelText != null) m_levelText.Text = LevelText(level);
        if (m_progressText != null) m_progressText.Text = cleared.ToString(CultureInfo.InvariantCulture) + " / " + columns.ToString(CultureInfo.InvariantCulture);
    }

    public static string LevelText(int level) => App.GetStrWithLange("第 {0} 关", "Level {0}").Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

}
