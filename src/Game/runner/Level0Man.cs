using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>A man on the road: walks towards the hero until he is knocked away, then flies off spinning.</summary>
public sealed class Level0Man : SpriteClip, IKnockable
{
    public enum States { run = 0, fly = 1 }

    public States m_state = States.run;
    /// <summary>Filled at creation; a copy keeps its own, as the template copier does not take maps over.</summary>
    public Dictionary<States, (int first, int last)> stateDic = new();
    public Game game = null!;
    /// <summary>Walking speed along z (towards the hero).</summary>
    public float m_speedZ = -2f;
    /// <summary>Side of the flight, −1 or 1; set by whoever knocks him.</summary>
    public int flyDirX;
    /// <summary>Set once he has hit the hero, who he then cannot hit again.</summary>
    public bool hitDisable;

    public States state
    {
        get => m_state;
        set
        {
            m_state = value;
            if (stateDic.TryGetValue(value, out var range))
            {
                if (m_isPaused) GotoAndStop(range.first);
                else GotoAndPlay(range.first);
            }
            if (value == States.fly) RunnerSound.Play(RunnerSound.Clips?.manHurtSound, 1f);
        }
    }

    /// <summary>Contacts are measured from this far behind a man's position along z.</summary>
    public const float ContactOffset = 0.6f;

    public bool CanBeHit => m_state == States.run && !hitDisable;
    public float ContactOffsetZ => ContactOffset;
    public float HitVolume => 1f;
    public void DisableHit() => hitDisable = true;

    public void KnockAway(int dirX)
    {
        state = States.fly;
        flyDirX = dirX;
    }

    public void SetSpeedZ(float speed) => m_speedZ = -2f - speed;

    /// <summary>Back to the template's state for another walk down the road; the frame ranges and the game stay.</summary>
    public override void RenewFrom(Component template)
    {
        base.RenewFrom(template);
        var t = (Level0Man)template;
        m_state = t.m_state;
        m_speedZ = t.m_speedZ;
        flyDirX = t.flyDirX;
        hitDisable = t.hitDisable;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        stateDic[States.run] = (0, 3);
        stateDic[States.fly] = (0, 0);
        game = App.instance.game;
    }

    protected override void OnFirstFrame() => state = m_state;

    protected override void EnterFrame()
    {
        if (!stateDic.TryGetValue(m_state, out var range)) return;
        if (m_curFrame >= range.last) GotoAndPlay(range.first);
    }

    public override void OnFrame()
    {
        if (game.IsPause) return;
        base.OnFrame();
        if (m_state == States.fly) Fly();
        else Move();
    }

    public void Move()
    {
        var p = SceneObject.Position;
        SceneObject.Position = new Vector3(p.X, p.Y, p.Z + m_speedZ * Runtime.Time.DeltaTime);
    }

    public void Fly()
    {
        if (RunnerFlight.Step(SceneObject, flyDirX, Runtime.Time.DeltaTime)) game.level0?.RemoveMan(this);
    }
}
