using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// The skill-0 effect: a big ball that sweeps the road ahead at 20 units per second trailing a beam back to where it
/// started, and knocks away what it passes in every lane, a point each and no rage. At the far end of the road it
/// removes itself and sends the hero back to running. It does not look at the pause flag.
/// </summary>
public sealed class Jipaiqigong : Component
{
    /// <summary>World units per second of the front.</summary>
    public const float Speed = 20f;
    /// <summary>Where the effect starts, ahead of the hero along z.</summary>
    public const float StartAhead = 0.89f;
    /// <summary>A thing is knocked while its contact point is closer than this to the front along z.</summary>
    public const float Window = 0.6f;
    const float ManOffsetZ = 0.6f;

    /// <summary>A ball that stays where the effect started.</summary>
    public SceneObject? m_ball;
    /// <summary>The travelling ball; its world z is the front.</summary>
    public SceneObject? m_bigBall;
    /// <summary>The beam, stretched along its local y from its origin to the ball.</summary>
    public SceneObject? m_line;
    public Level0Player? m_player;
    public float m_endZ;
    public List<Level0Man> m_men = new();
    public List<Level0Obstacle> m_obstacles = new();
    /// <summary>World length of the beam per unit of its local y scale.</summary>
    public float lineTotalY;
    public Level0? m_level;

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

    protected override void OnFirstFrame()
    {
        if (m_line?.GetComponent<SpriteRenderer>() is not { } beam) return;
        float scaleY = m_line.LocalScale.Y;
        if (scaleY != 0f) lineTotalY = LengthAlongY(beam) / scaleY;
    }

    protected override void OnFrame()
    {
        if (m_bigBall == null) return;
        var p = m_bigBall.Position;
        float front = p.Z + Speed * Runtime.Time.DeltaTime;
        m_bigBall.Position = new Vector3(p.X, p.Y, front);
        Sweep(this, front, m_endZ, m_player, m_men, m_obstacles, m_level);

        if (m_line == null || lineTotalY <= 0f) return;
        float lz = m_line.Position.Z;
        var s = m_line.LocalScale;
        m_line.LocalScale = new Vector3(s.X, (front - lz) / lineTotalY, 0f);
    }

    /// <summary>
    /// One frame of a sweep at <paramref name="front"/>: the end of the road, then at most one man in <c>run</c> and at
    /// most one obstacle in <c>stand</c> within the window, each sent flying to a side drawn once for the frame.
    /// Whether a thing has hit the hero does not matter; shields are not touched.
    /// </summary>
    internal static void Sweep(Component effect, float front, float endZ, Level0Player? player,
        List<Level0Man> men, List<Level0Obstacle> obstacles, Level0? level)
    {
        if (front >= endZ)
        {
            // The rest of this frame still runs: the last stretch of road is swept too.
            effect.SceneObject.Destroy();
            if (player != null && player.IsAlive) player.state = Level0Player.States.run;
        }
        int d = effect.Runtime.Random.Range(0, 2) == 0 ? -1 : 1;

        for (int i = 0; i < men.Count; i++)
        {
            var m = men[i];
            if (m.state != Level0Man.States.run) continue;
            if (MathF.Abs(m.SceneObject.Position.Z - ManOffsetZ - front) >= Window) continue;
            m.state = Level0Man.States.fly;
            m.flyDirX = d;
            if (level != null) level.levelScore = level.levelScore + 1;
            break;
        }

        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.state != Level0Obstacle.States.stand) continue;
            if (MathF.Abs(o.SceneObject.Position.Z - o.m_offsetZ - front) >= Window) continue;
            o.state = Level0Obstacle.States.fly;
            o.flyDirX = d;
            if (level != null) level.levelScore = level.levelScore + 1;
            break;
        }
    }

    /// <summary>
    /// The drawn sprite's extent in the world along the renderer's own y axis: the height of its bounds when it stands
    /// upright, and its length along the road when it is laid on it (where the height of the bounds is nil).
    /// </summary>
    static float LengthAlongY(SpriteRenderer r)
    {
        var (min, max) = r.Bounds;
        var axis = Vector3.TransformNormal(Vector3.UnitY, r.SceneObject.WorldMatrix);
        if (axis.LengthSquared() < 1e-12f) return 0f;
        axis = Vector3.Normalize(axis);
        // The bounds of a sprite whose y axis lies along a world axis span exactly its extent on that axis.
        return MathF.Abs(Vector3.Dot(max - min, new Vector3(MathF.Abs(axis.X), MathF.Abs(axis.Y), MathF.Abs(axis.Z))));
    }
}
