using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// The skill-1 effect: a heart-shaped front across the lanes that sweeps the road ahead. The level creates it after
/// the cut-in and hands it the hero, the far end of the road and its lists; the sweep itself is added by the skill work.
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
        SceneObject.Position = value.SceneObject.Position + new Vector3(0, 0, 0.89f);
    }
}
