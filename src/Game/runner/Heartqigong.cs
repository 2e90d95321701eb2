using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// The skill-1 effect: a heart wave across the lanes that sweeps the road ahead as one object, at the speed and with
/// the knocks of the skill-0 ball, and removes itself at the far end of the road, sending the hero back to running.
/// It does not look at the pause flag.
/// </summary>
public sealed class Heartqigong : Component
{
    public Level0Player? m_player;
    public float m_endZ;
    public List<Level0Man> m_men = new();
    public List<Level0Obstacle> m_obstacles = new();
    public Level0? m_level;

    /// <summary>Stores the hero and puts the effect 0.89 in front of him.</summary>
    public void SetPlayer(Level0Player value)
    {
        m_player = value;
        SceneObject.Position = value.SceneObject.Position + new Vector3(0, 0, Jipaiqigong.StartAhead);
    }

    public void SetEnemies(List<Level0Man> men, List<Level0Obstacle> obstacles)
    {
        m_men = men;
        m_obstacles = obstacles;
    }

    public void SetEndZ(float value) => m_endZ = value;

    public void SetLevel0(Level0 value) => m_level = value;

    protected override void OnFrame()
    {
        var p = SceneObject.Position;
        float front = p.Z + Jipaiqigong.Speed * Runtime.Time.DeltaTime;
        SceneObject.Position = new Vector3(p.X, p.Y, front);
        Jipaiqigong.Sweep(this, front, m_endZ, m_player, m_men, m_obstacles, m_level);
    }
}
