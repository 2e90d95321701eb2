using System.Collections;
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Shell;
using LaneBrawl.Frame;

namespace LaneBrawl.Runner;

/// <summary>
/// The runner game's controller. It owns the road and everything on it, carries the run's speed rate, score and rage,
/// reads swipes, decides hits and knocks, releases the skills and ends the run after the hero's last life.
/// Everything it copies is a child of its own object, so hiding the level for a skill's cut-in stops all of it.
/// </summary>
public sealed class Level0 : Component, IFrameStep
{
    public const float SegmentLength = 10.24f;
    public const int SegmentCount = 15;
    /// <summary>A press becomes a lane change once the pointer has moved more than this many pixels sideways.</summary>
    public const float SwipeDistance = 20f;
    const float SideHitDistance = 0.6f;
    const float ShieldOffsetZ = 0.2f;
    const float RagePerKnock = 0.05f;
    /// <summary>Rage from which the skills' actor sheets are read back from their files, a few knocks before a skill can start.</summary>
    const float ActorSheetsRage = 0.75f;
    /// <summary>Seconds from the last hit to the level-failed screen, and to the end of the run (the game paused).</summary>
    public const float FailedScreenDelay = 1f, RunEndDelay = 2f;

    public UILevelFailed m_levelFailedUI = null!;
    /// <summary>The frame's pause panel: while it is open nothing the player does reaches the road.</summary>
    [NotCopied] public UIPause? m_pause;
    public UILevel0Control m_level0ControlUI = null!;
    public CameraFollow m_mainCamera = null!;
    public Level0Player m_player = null!;
    public Level0Man m_manTemplate = null!;
    public Level0Obstacle[] m_obstacleTemplates = Array.Empty<Level0Obstacle>();
    public SceneObject m_roadTemplate = null!;
    public SceneObject m_shieldTemplate = null!;
    public SceneObject? m_skill0;
    public Jipaiqigong? m_skill0EffectTemplate;
    public SceneObject? m_skill1;
    public Heartqigong? m_skill1EffectTemplate;
    /// <summary>
    /// Where the copies of the templates come from and go back to: a segment, man, obstacle, shield or effect that leaves
    /// the road waits hidden under the level and is renewed for a later spawn, so a spawn makes next to nothing.
    /// </summary>
    public CopyPool? m_copyPool;

    [NotCopied] public List<SceneObject> m_roads = new();
    [NotCopied] public List<Level0Man> m_men = new();
    [NotCopied] public List<Level0Obstacle> m_obstacles = new();
    [NotCopied] public List<SceneObject> m_shields = new();
    public Game game = null!;
    public float m_speedRate;
    /// <summary>World x of lanes 0, 1 and 2; the hero reads the same array.</summary>
    public readonly float[] roadXList = { -3.24f, 0f, 3.24f };
    public Vector2 mousePos;
    public bool mouseDown;
    public int m_levelScore;
    public float m_rageProgress;
    [NotCopied] bool actorSheetsAsked;

    public float speedRate
    {
        get => m_speedRate;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            m_speedRate = v;
            m_player.m_speedRate = v;
            m_player.ResetSpeed();
        }
    }

    /// <summary>Every write tells the HUD, also one that does not change the value.</summary>
    public int levelScore
    {
        get => m_levelScore;
        set
        {
            m_levelScore = value;
            game.msgManager.Send(new GameMsg(GameMsg.UPDATE_INFO_TEXT, value));
        }
    }

    public float rageProgress
    {
        get => m_rageProgress;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            m_rageProgress = v;
            m_level0ControlUI.rageProgress = v;
            if (v >= ActorSheetsRage && !actorSheetsAsked)
            {
                actorSheetsAsked = true;
                Game0Skills.ReadActorSheetsBack(Runtime.Assets);
            }
        }
    }

    // ---------------- lifecycle ----------------

    protected override void OnCreate()
    {
        game = App.instance.game;
        game.level0 = this;
        m_roads = new List<SceneObject>();
        m_men = new List<Level0Man>();
        m_obstacles = new List<Level0Obstacle>();
        m_shields = new List<SceneObject>();
        m_player.roadXList = roadXList;
    }

    protected override void OnShown() => game.msgManager.Add(GameMsg.LEVEL_START, LevelStart);

    protected override void OnHidden() => game.msgManager.Remove(GameMsg.LEVEL_START, LevelStart);

    protected override void OnDestroyed()
    {
        // The actors of a level being unloaded must not reach it through the controller any more.
        if (game != null && game.level0 == this) game.level0 = null;
    }

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < SegmentCount; i++) AddRoad();
        m_mainCamera.SetTarget(m_player.SceneObject);
        m_level0ControlUI.rageProgress = m_rageProgress;
    }

    /// <summary>Adds 15 segments as the first frame does; nothing calls it in the present flow.</summary>
    public void InitRoads()
    {
        for (int i = 0; i < SegmentCount; i++) AddRoad();
    }

    public void LevelStart(GameMsg msg)
    {
        Runtime.Log.Info("run started");
        RunnerSound.Play(RunnerSound.Clips?.laughSound, 3f);
        StartRoutine(DelayFlySound());
    }

    IEnumerator DelayFlySound()
    {
        yield return new WaitSeconds(1f);
        RunnerSound.Play(RunnerSound.Clips?.flySound, 5f);
    }

    // ---------------- road and spawns ----------------

    /// <summary>The level's pool; a scene that gave none gets one over the level's own object.</summary>
    public CopyPool copyPool => m_copyPool ??= new CopyPool(SceneObject);

    public void AddRoad()
    {
        var copy = copyPool.Take(m_roadTemplate);
        if (m_roads.Count > 0) copy.Position = m_roads[m_roads.Count - 1].Position + new Vector3(0, 0, SegmentLength);
        copy.Show();
        m_roads.Add(copy);
        if (m_roads.Count > 2) RandomAddManObstacle();
    }

    /// <summary>One spawn on the segment just added: a man 4 times in 7, an obstacle 2 in 7, a shield 1 in 7.</summary>
    public void RandomAddManObstacle()
    {
        int r = Runtime.Random.Range(0, 7);
        if (r == 6) AddShield();
        else if (r >= 4) AddObstacle();
        else AddMan();
    }

    public void AddMan()
    {
        var man = copyPool.Take(m_manTemplate);
        Place(man.SceneObject);
        m_men.Add(man);
    }

    public void AddObstacle()
    {
        if (m_obstacleTemplates.Length == 0)
        {
            Runtime.Log.Warn("Level0: no obstacle templates in the scene; the segment gets no obstacle");
            return;
        }
        int k = Runtime.Random.Range(0, m_obstacleTemplates.Length);
        var obstacle = copyPool.Take(m_obstacleTemplates[k]);
        obstacle.num = k;
        Place(obstacle.SceneObject);
        m_obstacles.Add(obstacle);
    }

    public void AddShield()
    {
        var shield = copyPool.Take(m_shieldTemplate);
        Place(shield);
        m_shields.Add(shield);
    }

    /// <summary>A random lane, the object's own height, the z of the segment just added; then the copy comes alive.</summary>
    void Place(SceneObject o)
    {
        int lane = Runtime.Random.Range(0, roadXList.Length);
        var p = o.Position;
        o.Position = new Vector3(roadXList[lane], p.Y, m_roads[m_roads.Count - 1].Position.Z);
        o.Show();
    }

    /// <summary>Takes the man off the road; his object goes back to the pool (hidden at once) for a later spawn.</summary>
    public void RemoveMan(Level0Man man)
    {
        m_men.Remove(man);
        copyPool.Release(man.SceneObject);
    }

    public void RemoveObstacle(Level0Obstacle obstacle)
    {
        m_obstacles.Remove(obstacle);
        copyPool.Release(obstacle.SceneObject);
    }

    /// <summary>A skill effect that has reached the end of the road.</summary>
    public void RemoveSweep(SkillSweep sweep) => copyPool.Release(sweep.SceneObject);

    /// <summary>+0.02 at each recycled segment passed while running; a step missed in another state is not made up.</summary>
    public void ChangeSpeedRate()
    {
        if (m_speedRate < 1f && m_player.state is Level0Player.States.run or Level0Player.States.runFast)
            speedRate = m_speedRate + 0.02f;
    }

    // ---------------- the frame ----------------

    public void OnFrame() => FrameStep();

    /// <summary>The per-frame step: input, then (unless paused) the hit passes and the clean-up.</summary>
    internal void FrameStep()
    {
        if (m_pause is { IsOpen: true }) return;
        CheckKeyDown();
        if (game.IsPause) return;

        var heroState = m_player.state;
        int b = heroState == Level0Player.States.rush
            ? (Runtime.Random.Range(0, 2) == 0 ? -1 : 1)
            : (m_player.IsMirrored ? -1 : 1);
        float w = 0.4f + 0.6f * m_speedRate;
        var hero = m_player.SceneObject.Position;

        HitPass(m_men, hero.X, hero.Z, w, b);
        HitPass(m_obstacles, hero.X, hero.Z, w, b);
        ShieldsPass(hero.X, hero.Z, w);
        CleanUp();
    }

    /// <summary>Swipes (and the arrow or A/D keys) become lane changes; read even while the game is paused.</summary>
    public void CheckKeyDown()
    {
        var pointer = Runtime.Pointer;
        if (pointer.WentDown)
        {
            mousePos = pointer.DownPosition;
            mouseDown = true;
        }
        // The release position is looked at before the release ends the swipe: a swipe whose release comes in the frame
        // it passes the distance (or a flick pressed and released in one frame) still dashes.
        if (mouseDown)
        {
            float dx = pointer.Position.X - mousePos.X;
            if (dx > SwipeDistance)
            {
                mouseDown = false;
                m_player.roadNum = m_player.roadNum + 1;
            }
            else if (dx < -SwipeDistance)
            {
                mouseDown = false;
                m_player.roadNum = m_player.roadNum - 1;
            }
        }
        if (pointer.WentUp) mouseDown = false;

        var keys = Runtime.Keys;
        if (keys.PressedCount == 0) return;
        if (keys.WentDown(Key.Left) || keys.WentDown(Key.A)) m_player.roadNum = m_player.roadNum - 1;
        if (keys.WentDown(Key.Right) || keys.WentDown(Key.D)) m_player.roadNum = m_player.roadNum + 1;
    }

    static bool Knocking(Level0Player.States s) => s is Level0Player.States.attack or Level0Player.States.rush;
    static bool Running(Level0Player.States s) => s is Level0Player.States.run or Level0Player.States.runFast;

    /// <summary>
    /// The first man (or obstacle) of <paramref name="things"/> in contact with the hero, if any, hits him or is
    /// knocked away; one of each list a frame at most, whatever became of it.
    /// </summary>
    void HitPass<T>(List<T> things, float hx, float hz, float w, int b) where T : IKnockable
    {
        for (int i = 0; i < things.Count; i++)
        {
            var t = things[i];
            if (!t.CanBeHit) continue;
            var p = t.SceneObject.Position;
            if (MathF.Abs(p.Z - t.ContactOffsetZ - hz) >= w || MathF.Abs(p.X - hx) >= SideHitDistance) continue;

            var s = m_player.state;
            if (Running(s))
            {
                HitHero();
                t.DisableHit();
                RunnerSound.Play(RunnerSound.Clips?.attackSound, t.HitVolume);
            }
            else if (Knocking(s))
            {
                RunnerSound.Play(RunnerSound.Clips?.attackSound, t.HitVolume);
                t.KnockAway(b);
                Knocked();
            }
            return;
        }
    }

    void ShieldsPass(float hx, float hz, float w)
    {
        for (int i = 0; i < m_shields.Count; i++)
        {
            var s = m_shields[i];
            var p = s.Position;
            if (MathF.Abs(p.Z - ShieldOffsetZ - hz) >= w || MathF.Abs(p.X - hx) >= SideHitDistance) continue;
            m_shields.RemoveAt(i);
            copyPool.Release(s);
            m_player.state = Level0Player.States.rush;
            return;
        }
    }

    /// <summary>
    /// The hero ran into something: a life less, and the end of the run once none is left. The skills are withdrawn
    /// with the last life: a cut-in would hide the level, drop the end of the run and let it go on with no lives.
    /// </summary>
    void HitHero()
    {
        m_player.m_life -= 1;
        if (m_player.m_life <= 0)
        {
            StartRoutine(LevelFailed());
            m_level0ControlUI.SetSkillButtonEnable(false);
        }
        m_player.state = Level0Player.States.fall;
    }

    void Knocked()
    {
        levelScore = m_levelScore + 1;
        rageProgress = m_rageProgress + RagePerKnock;
    }

    /// <summary>
    /// Whatever is behind the camera goes (the first of each list, one a frame); a segment more than 2 units behind
    /// is replaced by a new one at the far end, with its spawn, and the run speeds up.
    /// </summary>
    void CleanUp()
    {
        float c = m_mainCamera.SceneObject.Position.Z;
        if (m_men.Count > 0 && m_men[0].SceneObject.Position.Z < c)
        {
            var m = m_men[0];
            m_men.RemoveAt(0);
            copyPool.Release(m.SceneObject);
        }
        if (m_obstacles.Count > 0 && m_obstacles[0].SceneObject.Position.Z < c)
        {
            var o = m_obstacles[0];
            m_obstacles.RemoveAt(0);
            copyPool.Release(o.SceneObject);
        }
        if (m_shields.Count > 0 && m_shields[0].Position.Z < c)
        {
            var s = m_shields[0];
            m_shields.RemoveAt(0);
            copyPool.Release(s);
        }
        if (m_roads.Count > 0 && m_roads[0].Position.Z < c - 2f)
        {
            var road = m_roads[0];
            m_roads.RemoveAt(0);
            copyPool.Release(road);
            AddRoad();
            ChangeSpeedRate();
        }
    }

    // ---------------- skills ----------------

    public void Skill0() => Release(Level0Player.States.skill0, m_skill0);

    public void Skill1() => Release(Level0Player.States.skill1, m_skill1);

    /// <summary>The rage is spent for both skills; the level stops while the cut-in plays. Nothing starts after the last life.</summary>
    void Release(Level0Player.States skill, SceneObject? cutIn)
    {
        if (m_player.m_life <= 0)
        {
            Runtime.Log.Debug("skill: the last life is lost; no skill starts");
            return;
        }
        m_player.state = skill;
        rageProgress = 0f;
        m_level0ControlUI.SetSkillButtonEnable(false);
        SceneObject.Hide();
        cutIn?.Show();
    }

    public void Skill0Effect() => LaunchSweep(m_skill0EffectTemplate);

    public void Skill1Effect() => LaunchSweep(m_skill1EffectTemplate);

    /// <summary>A copy of the effect under the level, 0.89 ahead of the hero, sweeping to the far end over the level's own lists.</summary>
    void LaunchSweep(SkillSweep? template)
    {
        if (template == null) return;
        var fx = copyPool.Take(template);
        fx.m_level = this;
        fx.SetPlayer(m_player);
        fx.m_endZ = m_roads.Count > 0 ? m_roads[m_roads.Count - 1].Position.Z : m_player.SceneObject.Position.Z;
        fx.m_men = m_men;
        fx.m_obstacles = m_obstacles;
        fx.SceneObject.Show();
        RunnerSound.Play(RunnerSound.Clips?.jipaiqigongSound, 1f);
    }

    // ---------------- end of the run ----------------

    /// <summary>
    /// After the last life: a second later the level-failed screen shows this run's score and stores and reports a new
    /// best; two seconds after the hit the game is paused, and the screen's service window may come over it.
    /// </summary>
    public IEnumerator LevelFailed()
    {
        double hitAt = Runtime.Time.Time;
        yield return new WaitUntil(() => Runtime.Time.Time + 1e-7 >= hitAt + FailedScreenDelay);
        BestRuns.RunOver(Runtime, 0, m_levelScore);
        int best = game.GetScore(0);
        bool beaten = m_levelScore > best;
        if (beaten)
        {
            game.SetScore(0, m_levelScore);
            game.ReportScore(m_levelScore, GameSettings.FIGHT_ID);
            best = m_levelScore;
        }
        Runtime.Log.Info($"run over: {m_levelScore} knocked away, best {best}, at z {m_player.SceneObject.Position.Z:0.0}");
        m_levelFailedUI.score = best;
        m_levelFailedUI.runScore = m_levelScore;
        m_levelFailedUI.isNewBest = beaten;
        m_levelFailedUI.m_serviceDelay = RunEndDelay - FailedScreenDelay;
        m_levelFailedUI.SceneObject.Show();
        RunnerSound.Play(RunnerSound.Clips?.failSound, 1f);
        yield return new WaitUntil(() => Runtime.Time.Time + 1e-7 >= hitAt + RunEndDelay);
        if (!game.isLeveEnd)
        {
            game.isLeveEnd = true;
            game.IsPause = true;
        }
    }
}
