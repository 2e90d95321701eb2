using System.Collections;
using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// The actor of a skill's cut-in: walks forward to z = 0, transforms (sound, auras, music), then holds the skill pose
/// with a growing ball while the captions play. Each showing of its group starts the scene again from the top.
/// Its frame step does not look at the game's pause flag: the level is hidden while the cut-in plays.
/// </summary>
public sealed class Level0SkillPlayer : SpriteClip
{
    public enum States { stand = 0, saiya = 1, skill = 2 }

    public enum SkillType { skill0 = 0, skill1 = 1 }

    /// <summary>World units per second of the walk-in.</summary>
    const float WalkSpeed = 4f;
    const float ArrivalTolerance = 1e-4f;
    /// <summary>Growth of the ball's scale per second.</summary>
    const float BallGrowth = 0.2f;
    /// <summary>Where the skill-0 hands hold the ball, in the actor's units: on the first skill frame, and on the other.</summary>
    static readonly Vector2 BallFirstFrame = new(-0.51f, 0.1f);
    static readonly Vector2 BallOtherFrame = new(-0.89f, -0.19f);

    public States m_state = States.stand;
    public SkillType m_skillType;
    /// <summary>Shown in <see cref="States.saiya"/> and <see cref="States.skill"/>.</summary>
    public SceneObject[] m_effects = Array.Empty<SceneObject>();
    /// <summary>The skill ball; its position and scale are local to its parent.</summary>
    public SceneObject? m_skillBall;
    /// <summary>The caption object; shown in <see cref="States.skill"/> only, which starts its sequence.</summary>
    public SceneObject? m_textAnim;
    [NotCopied] public Dictionary<States, (int first, int last)> stateDic = new();
    public Game game = null!;
    public Vector3 initPos;
    public Vector3 initBallScale;
    public bool started;
    /// <summary>The looping transformation music, from when it starts until the actor is hidden.</summary>
    [NotCopied] public AudioSource? saiyaSound;

    public States state
    {
        get => m_state;
        set
        {
            var range = stateDic[value];
            if (m_isPaused) GotoAndStop(range.first);
            else GotoAndPlay(range.first);
            m_state = value;
            SetEffectsActive(value != States.stand);
            m_textAnim?.SetShown(value == States.skill);
            if (value == States.skill && m_skillType == SkillType.skill0) StartRoutine(DelaySkillBall());
        }
    }

    public void SetEffectsActive(bool value)
    {
        foreach (var e in m_effects) e?.SetShown(value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        game = App.instance.game;
        stateDic[States.stand] = (0, 0);
        stateDic[States.saiya] = (1, 1);
        stateDic[States.skill] = (2, m_skillType == SkillType.skill1 ? 6 : 3);
        initPos = SceneObject.Position;
        initBallScale = m_skillBall?.LocalScale ?? Vector3.One;
    }

    protected override void OnShown()
    {
        m_textAnim?.Hide();
        if (m_skillBall != null)
        {
            m_skillBall.LocalScale = initBallScale;
            m_skillBall.Hide();
        }
        RunnerSound.Play(RunnerSound.Clips?.readySaiyaSound, 1f);
        if (!started) return;
        // A later showing: the scene starts over from the actor's first position.
        SceneObject.Position = initPos;
        state = States.stand;
        Play();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        state = States.stand;
        started = true;
    }

    public override void OnFrame()
    {
        base.OnFrame();
        switch (m_state)
        {
            case States.stand:
                Move();
                break;
            case States.skill when m_skillBall != null && m_skillBall.ShownSelf:
                if (m_skillType == SkillType.skill1) Skill1();
                else Skill0();
                break;
        }
    }

    protected override void OnHidden()
    {
        if (saiyaSound != null && saiyaSound.IsAlive)
        {
            saiyaSound.Stop();
            saiyaSound.SceneObject.Destroy();
        }
        saiyaSound = null;
    }

    /// <summary>The walk-in: towards z = 0, where it stops exactly and the transformation begins.</summary>
    public void Move()
    {
        var p = SceneObject.Position;
        float z = p.Z - WalkSpeed * Runtime.Time.DeltaTime;
        // Rounding leaves a sliver after whole steps (8 units take 120 steps of 1/60 s, not 121).
        if (z < ArrivalTolerance) z = 0f;
        SceneObject.Position = new Vector3(p.X, p.Y, z);
        if (z != 0f) return;
        RunnerSound.Play(RunnerSound.Clips?.bianshenSound, 1f);
        state = States.saiya;
        StartRoutine(DelayPlaySaiya());
        StartRoutine(DelayPlaySound());
    }

    /// <summary>The skill-0 ball follows the hands, which hold it in two places, and grows.</summary>
    public void Skill0()
    {
        var ball = m_skillBall!;
        var at = m_curFrame == stateDic[States.skill].first ? BallFirstFrame : BallOtherFrame;
        ball.LocalPosition = new Vector3(at.X, at.Y, ball.LocalPosition.Z);
        Grow(ball);
    }

    public void Skill1() => Grow(m_skillBall!);

    void Grow(SceneObject ball)
    {
        float s = ball.LocalScale.X + BallGrowth * Runtime.Time.DeltaTime;
        ball.LocalScale = new Vector3(s, s, 0f);
    }

    public IEnumerator DelayPlaySound()
    {
        yield return new WaitSeconds(1f);
        saiyaSound = RunnerSound.PlayMusic(RunnerSound.Clips?.saiyaSound, 0.6f);
    }

    public IEnumerator DelayPlaySaiya()
    {
        yield return new WaitSeconds(3f);
        state = States.skill;
    }

    public IEnumerator DelaySkillBall()
    {
        yield return new WaitSeconds(2f);
        m_skillBall?.Show();
    }

    /// <summary>Every range loops, except that the skill-1 pose comes to rest on its held frame once the last is reached.</summary>
    protected override void EnterFrame()
    {
        var range = stateDic[m_state];
        if (m_curFrame < range.last) return;
        if (m_state != States.skill || m_skillType != SkillType.skill1)
        {
            GotoAndPlay(range.first);
            return;
        }
        if (m_skillBall != null && !m_skillBall.ShownSelf)
        {
            GotoAndStop(range.last - 1);
            m_skillBall.Show();
        }
    }
}
