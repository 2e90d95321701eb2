using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>A thing standing on the road (crates, a dog, a barrier) until it is knocked away.</summary>
public sealed class Level0Obstacle : Component, IKnockable, IRenewable, IFrameStep
{
    public enum States { stand = 0, fly = 1 }

    /// <summary>How far behind its position along z the obstacle's contact point lies.</summary>
    public float m_offsetZ;
    public States m_state = States.stand;
    public Game game = null!;
    public int flyDirX;
    public bool hitDisable;
    /// <summary>The template this obstacle was copied from; kind 1 (the dog) has a hurt sound of its own.</summary>
    public int num;

    public float offsetZ => m_offsetZ;

    public bool CanBeHit => m_state == States.stand && !hitDisable;
    public float ContactOffsetZ => m_offsetZ;
    /// <summary>Obstacles sound louder than men when met.</summary>
    public float HitVolume => 2f;
    public void DisableHit() => hitDisable = true;

    public void KnockAway(int dirX)
    {
        state = States.fly;
        flyDirX = dirX;
    }

    public States state
    {
        get => m_state;
        set
        {
            m_state = value;
            if (value == States.fly && num == 1) RunnerSound.Play(RunnerSound.Clips?.dogHurtSound, 0.2f);
        }
    }

    protected override void OnCreate() => game = App.instance.game;

    /// <summary>Back to the template's state; the game found at creation stays.</summary>
    public void RenewFrom(Component template)
    {
        var t = (Level0Obstacle)template;
        m_offsetZ = t.m_offsetZ;
        m_state = t.m_state;
        flyDirX = t.flyDirX;
        hitDisable = t.hitDisable;
        num = t.num;
    }

    // A flying obstacle does not look at the pause flag: it finishes its flight.
    public void OnFrame()
    {
        if (m_state == States.fly) Fly();
    }

    public void Fly()
    {
        if (RunnerFlight.Step(SceneObject, flyDirX, Runtime.Time.DeltaTime)) game.level0?.RemoveObstacle(this);
    }
}
