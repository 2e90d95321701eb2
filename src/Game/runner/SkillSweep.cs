using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// What the two skill effects share: a front that runs down the road from just ahead of the hero to the far end,
/// knocking away what it passes in every lane for a point each and no rage, then sends the hero back to running.
/// The level hands every effect the hero, the far end and its own lists of men and obstacles.
/// </summary>
public abstract class SkillSweep : Component, IRenewable
{
    /// <summary>World units per second of the front.</summary>
    public const float Speed = 20f;
    /// <summary>Where the effect starts, ahead of the hero along z.</summary>
    public const float StartAhead = 0.89f;
    /// <summary>A thing is knocked while its contact point is closer than this to the front along z.</summary>
    public const float Window = 0.6f;

    public Level0Player? m_player;
    public float m_endZ;
    public List<Level0Man> m_men = new();
    public List<Level0Obstacle> m_obstacles = new();
    public Level0? m_level;

    /// <summary>The template's values, with lists of its own as a copy gets; the level hands it the real ones.</summary>
    public virtual void RenewFrom(Component template)
    {
        var t = (SkillSweep)template;
        m_player = t.m_player;
        m_endZ = t.m_endZ;
        m_men = new List<Level0Man>(t.m_men);
        m_obstacles = new List<Level0Obstacle>(t.m_obstacles);
        m_level = t.m_level;
    }

    /// <summary>Stores the hero and puts the effect 0.89 in front of him.</summary>
    public void SetPlayer(Level0Player value)
    {
        m_player = value;
        SceneObject.Position = value.SceneObject.Position + new Vector3(0, 0, StartAhead);
    }

    public void SetEnemies(List<Level0Man> men, List<Level0Obstacle> obstacles)
    {
        m_men = men;
        m_obstacles = obstacles;
    }

    public void SetEndZ(float value) => m_endZ = value;

    public void SetLevel0(Level0 value) => m_level = value;

    /// <summary>
    /// One frame of the sweep at <paramref name="front"/>: the end of the road, then at most one man in <c>run</c> and at
    /// most one obstacle in <c>stand</c> within the window, each sent flying to a side drawn once for the frame.
    /// Whether a thing has hit the hero does not matter; shields are not touched.
    /// </summary>
    protected void Sweep(float front)
    {
        if (front >= m_endZ)
        {
            // The rest of this frame still runs: the last stretch of road is swept too. The level takes the effect back
            // (hidden at once, where a destruction would wait for the end of the frame; nothing looks at it meanwhile).
            if (m_level != null && m_level.IsAlive) m_level.RemoveSweep(this);
            else SceneObject.Destroy();
            if (m_player != null && m_player.IsAlive) m_player.state = Level0Player.States.run;
        }
        int d = Runtime.Random.Range(0, 2) == 0 ? -1 : 1;

        for (int i = 0; i < m_men.Count; i++)
        {
            var m = m_men[i];
            if (m.state != Level0Man.States.run) continue;
            if (MathF.Abs(m.SceneObject.Position.Z - Level0Man.ContactOffset - front) >= Window) continue;
            m.state = Level0Man.States.fly;
            m.flyDirX = d;
            if (m_level != null) m_level.levelScore = m_level.levelScore + 1;
            break;
        }

        for (int i = 0; i < m_obstacles.Count; i++)
        {
            var o = m_obstacles[i];
            if (o.state != Level0Obstacle.States.stand) continue;
            if (MathF.Abs(o.SceneObject.Position.Z - o.m_offsetZ - front) >= Window) continue;
            o.state = Level0Obstacle.States.fly;
            o.flyDirX = d;
            if (m_level != null) m_level.levelScore = m_level.levelScore + 1;
            break;
        }
    }
}
