using System.Collections;
using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// The hero: undresses when the run begins, runs along +z, dashes between lanes, rushes after a shield, holds a pose
/// during a skill and falls when something hits him. The level decides hits and skills and writes his state.
/// </summary>
public sealed class Level0Player : SpriteClip
{
    public enum States { stand = 0, undress = 1, run = 2, runFast = 3, attack = 4, rush = 5, skill0 = 6, skill1 = 7, fall = 8 }

    /// <summary>Above this forward speed the hero shows the fast run.</summary>
    public const float MAX_SPEED = 15f;

    public States m_state = States.stand;
    /// <summary>The glow around the hero during a rush.</summary>
    public SceneObject? m_lightBall;
    /// <summary>First and last frame of each state in the sheet; filled at the first frame.</summary>
    [NotCopied] public Dictionary<States, (int first, int last)> stateDic = new();
    public Game game = null!;
    /// <summary>The level's lane table (the same array).</summary>
    public float[] roadXList = { -3.24f, 0f, 3.24f };
    public int m_roadNum;
    public float m_speedRate = 1f;
    public float m_speedZ = 2f;
    public int m_life = 3;
    [NotCopied] Routine? rushOver;

    public States state
    {
        get => m_state;
        set
        {
            var v = value;
            if (v == States.run) v = m_speedZ > MAX_SPEED ? States.runFast : States.run;
            if (stateDic.TryGetValue(v, out var range))
            {
                if (m_isPaused) GotoAndStop(range.first);
                else GotoAndPlay(range.first);
            }
            if (v is States.skill0 or States.skill1)
            {
                // A skill ends a rush at once; it does not resume afterwards.
                if (m_state == States.rush)
                {
                    StopRoutine(rushOver);
                    rushOver = null;
                    m_speedZ = 20f * m_speedRate + 2f;
                    fps = Math.Max(1, (int)(20f * m_speedRate) + 5);
                    m_lightBall?.Hide();
                }
                m_state = v;
            }
            else if (v == States.fall)
            {
                if (m_life > 0) StartRoutine(GetUp());
                RunnerSound.Play(RunnerSound.Clips?.playerHurtSound, 1f);
                m_state = v;
            }
            else if (v == States.rush && m_state != States.rush)
            {
                m_speedZ = MathF.Max(m_speedZ, 20f);
                fps = Math.Max(fps, 30);
                m_lightBall?.Show();
                rushOver = StartRoutine(RushOver());
                RunnerSound.Play(RunnerSound.Clips?.escapeSound, 1f);
                m_state = v;
            }
            else
            {
                // A second shield only restarts the rush animation: the rush keeps its end.
                m_state = v;
            }
        }
    }

    /// <summary>The lane the hero is in or heading for; a change is accepted only while he runs or rushes.</summary>
    public int roadNum
    {
        get => m_roadNum;
        set
        {
            if (m_state is not (States.run or States.runFast or States.rush)) return;
            int n = Math.Clamp(value, 0, roadXList.Length - 1);
            if (n == m_roadNum) return;
            if (m_state is States.run or States.runFast)
            {
                state = States.attack;
                RunnerSound.Play(RunnerSound.Clips?.hitSkillSound, 1f);
            }
            // The level reads this facing to send knocked things to the side he dashes to.
            if (m_spriteRenderer != null) m_spriteRenderer.FlipX = n < m_roadNum;
            m_roadNum = n;
        }
    }

    public float speedRate
    {
        get => m_speedRate;
        set
        {
            m_speedRate = value;
            ResetSpeed();
        }
    }

    public int life
    {
        get => m_life;
        set => m_life = value;
    }

    /// <summary>Whether the sprite is mirrored: he last dashed towards a lower lane.</summary>
    public bool IsMirrored => m_spriteRenderer != null && m_spriteRenderer.FlipX;

    /// <summary>Speed and animation rate from the speed rate; only while running.</summary>
    public void ResetSpeed()
    {
        if (m_state is not (States.run or States.runFast)) return;
        m_speedZ = 20f * m_speedRate + 2f;
        fps = Math.Max(1, (int)(20f * m_speedRate) + 5);
        ChangeRunOrFast();
    }

    /// <summary>Back to running: the fast run above <see cref="MAX_SPEED"/>, the plain one otherwise.</summary>
    public void ChangeRunOrFast() => state = States.run;

    public void SetRoadXList(float[] value) => roadXList = value;

    public void LevelStart(GameMsg msg) => state = States.undress;

    /// <summary>Forward along z, and sideways towards the lane's centre by the fraction 16 × Δt of what is left.</summary>
    public void Move()
    {
        if (m_state is not (States.run or States.runFast or States.attack or States.rush)) return;
        var p = SceneObject.Position;
        float target = roadXList[m_roadNum];
        float dt = Runtime.Time.DeltaTime;
        float a = 0.8f * (target - p.X);
        // A frame longer than 1/16 s would carry him past the lane and back; it lands him on it instead.
        float x = dt * 16f >= 1f ? target : p.X + dt * a * 20f;
        if (MathF.Abs(a) <= 0.02f)
        {
            if (m_state == States.rush) x = target;
            else if (m_state == States.attack)
            {
                x = target;
                ChangeRunOrFast();
            }
        }
        SceneObject.Position = new Vector3(x, p.Y, p.Z + m_speedZ * dt);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        game = App.instance.game;
    }

    protected override void OnFirstFrame()
    {
        m_lightBall?.Hide();
        stateDic[States.stand] = (0, 0);
        stateDic[States.undress] = (1, 9);
        stateDic[States.run] = (10, 13);
        stateDic[States.runFast] = (14, 17);
        stateDic[States.attack] = (18, 18);
        stateDic[States.rush] = (14, 17);
        stateDic[States.skill0] = (19, 19);
        stateDic[States.skill1] = (20, 20);
        stateDic[States.fall] = (21, 21);
        state = m_state;
        m_roadNum = 1;
    }

    protected override void OnShown()
    {
        game.msgManager.Add(GameMsg.LEVEL_START, LevelStart);
        // Shown again after a skill's cut-in: the skill's sweep starts now.
        if (m_state == States.skill1) game.level0?.Skill1Effect();
        if (m_state == States.skill0) game.level0?.Skill0Effect();
    }

    protected override void OnHidden() => game.msgManager.Remove(GameMsg.LEVEL_START, LevelStart);

    public override void OnFrame()
    {
        if (game.IsPause) return;
        // Without frames (a missing sheet, logged when it was cut) the clip never ticks: the undress ends at once.
        if (m_state == States.undress && m_frames.Count == 0) state = States.run;
        base.OnFrame();
        Move();
    }

    /// <summary>Each state loops its range; the undress plays once and leads into running.</summary>
    protected override void EnterFrame()
    {
        if (!stateDic.TryGetValue(m_state, out var range)) return;
        if (m_curFrame < range.last) return;
        if (m_state == States.undress) state = States.run;
        else GotoAndPlay(range.first);
    }

    public IEnumerator GetUp()
    {
        yield return new WaitSeconds(0.8f);
        ChangeRunOrFast();
    }

    public IEnumerator RushOver()
    {
        yield return new WaitSeconds(5f);
        rushOver = null;
        ChangeRunOrFast();
        ResetSpeed();
        m_lightBall?.Hide();
    }
}
