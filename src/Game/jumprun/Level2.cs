using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Frame;

namespace LaneBrawl.JumpRun;

/// <summary>
/// The jump-run's level script: the hero runs on one of two lanes while the obstacle row and the slower house row
/// scroll left. Up/Down (W/S) or a vertical swipe change lanes, Space or a tap jumps. An obstacle that blocks his lane
/// while he is on the ground throws him off: the fly animation plays and its callback ends the run. Each obstacle
/// passed scores one point and speeds the scroll up.
/// </summary>
public sealed class Level2 : Component, IFrameStep
{
    public const int GAME = 2;
    public const float START_SPEED = 9f, MAX_SPEED = 22f, SPEED_PER_POINT = 0.35f;
    /// <summary>The houses scroll at this share of the road's speed, for depth.</summary>
    public const float HOUSE_RATE = 0.3f;
    public const float JUMP_TIME = 0.7f, JUMP_HEIGHT = 2.6f;
    /// <summary>Feet higher than this clear an obstacle.</summary>
    public const float CLEAR_HEIGHT = 1.1f;
    /// <summary>Half the width, in world x, over which an obstacle and the hero meet.</summary>
    public const float HIT_HALF_WIDTH = 0.9f;
    public const float HERO_X = -2.6f;
    public const float RUN_FRAME_TIME = 0.09f;
    public const int RUN_FRAMES = 4, JUMP_FRAME = 4;
    public const float FailedScreenDelay = 0.6f;

    public enum Phase { waiting, playing, flying, ended }

    /// <summary>Ground height of the upper (0) and lower (1) lane, world y.</summary>
    public static readonly float[] laneY = { -1.8f, -5.2f };

    public RunObstacleManager? m_obstacles;
    public HouseManager? m_houses;
    /// <summary>The marks painted on the street, which scroll with the obstacles.</summary>
    [NotCopied] public List<StreetMarks> m_streetMarks = new();
    public SpriteClip? m_hero;
    public PlayerFly? m_flyTemplate;
    public UILevelFailed? m_levelFailedUI;
    public UILabel? m_scoreText;
    public Game game = null!;

    public Phase phase;
    public int lane = 1;
    public int levelScore;
    public float speed = START_SPEED;
    /// <summary>Time into the current jump; below 0 on the ground.</summary>
    public float jumpTime = -1f;
    [NotCopied] readonly HashSet<RunObstacle> passed = new();
    [NotCopied] readonly List<RunObstacle> stale = new();
    float runFrameTime;
    int runFrame;
    bool pressPlaying;

    public bool Airborne => jumpTime >= 0f;
    public float JumpHeight => Airborne ? JUMP_HEIGHT * 4f * (jumpTime / JUMP_TIME) * (1f - jumpTime / JUMP_TIME) : 0f;

    protected override void OnCreate() => game = App.instance.game;

    protected override void OnShown() => game.msgManager.Add(GameMsg.LEVEL_START, new MsgManager.Callback(OnLevelStart));

    protected override void OnHidden() => game.msgManager.Remove(GameMsg.LEVEL_START, new MsgManager.Callback(OnLevelStart));

    protected override void OnFirstFrame()
    {
        ShowScore();
        PlaceHero();
        // An obstacle the row lays again (renewed from its pool) is one the hero has not passed yet.
        if (m_obstacles != null) m_obstacles.obstacleCreated += o => passed.Remove(o);
    }

    void OnLevelStart(GameMsg? msg)
    {
        if (phase == Phase.waiting) phase = Phase.playing;
    }

    public void OnFrame()
    {
        if (phase != Phase.playing || game.IsPause) return;
        ReadInput();
        float dt = Runtime.Time.DeltaTime;
        if (Airborne)
        {
            jumpTime += dt;
            if (jumpTime >= JUMP_TIME) jumpTime = -1f;
        }
        m_obstacles?.Move(-speed);
        m_houses?.Move(-speed * HOUSE_RATE);
        for (int i = 0; i < m_streetMarks.Count; i++) m_streetMarks[i].Move(-speed);
        Animate(dt);
        PlaceHero();
        CheckObstacles();
    }

    void ReadInput()
    {
        var keys = Runtime.Keys;
        if (keys.WentDown(Key.Up) || keys.WentDown(Key.W)) ChangeLane(0);
        if (keys.WentDown(Key.Down) || keys.WentDown(Key.S)) ChangeLane(1);
        if (keys.WentDown(Key.Space)) Jump();
        var p = Runtime.Pointer;
        // Only a press made during the run counts: the tap that closed the tips does not jump.
        if (p.WentDown) pressPlaying = true;
        if (!p.WentUp || !pressPlaying) return;
        pressPlaying = false;
        var d = p.Position - p.DownPosition;
        float swipe = MathF.Max(24f, Runtime.Screen.Height * 0.03f);
        if (MathF.Abs(d.Y) >= swipe && MathF.Abs(d.Y) > MathF.Abs(d.X)) ChangeLane(d.Y < 0 ? 0 : 1); // screen y grows downwards
        else Jump();
    }

    public void ChangeLane(int to)
    {
        if (phase != Phase.playing) return;
        lane = Math.Clamp(to, 0, laneY.Length - 1);
    }

    public void Jump()
    {
        if (phase != Phase.playing || Airborne) return;
        jumpTime = 0f;
        PlayEffect(App.instance.audioList?.jumpSound);
    }

    void Animate(float dt)
    {
        if (m_hero == null) return;
        if (Airborne)
        {
            m_hero.GotoAndStop(JUMP_FRAME);
            return;
        }
        runFrameTime += dt;
        if (runFrameTime >= RUN_FRAME_TIME)
        {
            runFrameTime = 0f;
            runFrame = (runFrame + 1) % RUN_FRAMES;
        }
        m_hero.GotoAndStop(runFrame);
    }

    void PlaceHero()
    {
        if (m_hero == null) return;
        m_hero.SceneObject.Position = new Vector3(HERO_X, laneY[lane] + JumpHeight, 0);
        // The lower lane is nearer: drawn over the upper one's obstacles.
        if (m_hero.SceneObject.GetComponent<Engine.Render.SpriteRenderer>() is { } r) r.SortingOrder = lane == 0 ? 15 : 35;
    }

    /// <summary>True when an obstacle of <paramref name="type"/> stands in <paramref name="lane"/>.</summary>
    public static bool Blocks(RunObstacle.Types type, int lane) =>
        type == RunObstacle.Types.center || (type == RunObstacle.Types.up ? lane == 0 : lane == 1);

    void CheckObstacles()
    {
        if (m_obstacles == null) return;
        var row = m_obstacles.obstacles;
        for (int i = 0; i < row.Count; i++)
        {
            var o = row[i];
            if (passed.Contains(o)) continue;
            float x = o.SceneObject.Position.X;
            if (x < HERO_X - HIT_HALF_WIDTH)
            {
                passed.Add(o);
                AddScore();
                continue;
            }
            if (x > HERO_X + HIT_HALF_WIDTH) break; // the row is ordered left to right
            if (Blocks(o.type, lane) && JumpHeight < CLEAR_HEIGHT)
            {
                Hit();
                return;
            }
        }
        if (passed.Count > 16)
        {
            stale.Clear();
            foreach (var o in passed) if (!o.IsAlive) stale.Add(o);
            foreach (var o in stale) passed.Remove(o);
        }
    }

    void AddScore()
    {
        levelScore++;
        speed = MathF.Min(MAX_SPEED, START_SPEED + levelScore * SPEED_PER_POINT);
        ShowScore();
    }

    void ShowScore()
    {
        if (m_scoreText != null) m_scoreText.Text = levelScore.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The hero is thrown off: the fly animation takes his place and its end closes the run.</summary>
    public void Hit()
    {
        if (phase != Phase.playing) return;
        phase = Phase.flying;
        PlayEffect(App.instance.audioList?.flySound);
        var at = m_hero != null ? m_hero.SceneObject.Position : new Vector3(HERO_X, laneY[lane], 0);
        m_hero?.SceneObject.Hide();
        if (m_flyTemplate == null)
        {
            RunOver();
            return;
        }
        var fly = TemplateCopier.Copy(m_flyTemplate, SceneObject);
        fly.SceneObject.Position = at + new Vector3(0, 0.4f, 0);
        fly.animOverCallback = RunOver;
        fly.SceneObject.Show();
        fly.Play();
    }

    /// <summary>The end of the run: pause, store and report a beaten best under "score2", then the level-failed screen.</summary>
    public void RunOver()
    {
        if (phase == Phase.ended) return;
        phase = Phase.ended;
        if (!game.isLeveEnd)
        {
            game.isLeveEnd = true;
            game.IsPause = true;
        }
        BestRuns.RunOver(Runtime, GAME, levelScore);
        int best = game.GetScore(GAME);
        bool beaten = levelScore > best;
        if (beaten)
        {
            game.SetScore(GAME, levelScore);
            game.ReportScore(levelScore, GameSettings.JUMP_ID);
            best = levelScore;
        }
        PlayEffect(App.instance.audioList?.failSound);
        if (m_levelFailedUI == null) return;
        m_levelFailedUI.score = best;
        m_levelFailedUI.runScore = levelScore;
        m_levelFailedUI.isNewBest = beaten;
        m_levelFailedUI.scoreUnit = "";
        StartRoutine(ShowFailed());
    }

    IEnumerator ShowFailed()
    {
        yield return new WaitSeconds(FailedScreenDelay);
        m_levelFailedUI!.SceneObject.Show();
    }

    static void PlayEffect(AudioClip? clip)
    {
        if (clip == null || App.instance?.m_audioManager is not { IsAlive: true } audio) return;
        audio.PlayEffect(clip, Vector3.Zero);
    }
}
