using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// The skill-0 effect: a big ball that sweeps the road ahead at 20 units per second trailing a beam back to where it
/// started, and knocks away what it passes in every lane, a point each and no rage. At the far end of the road it
/// removes itself and sends the hero back to running. It does not look at the pause flag.
/// </summary>
public sealed class Jipaiqigong : SkillSweep, IFrameStep
{
    /// <summary>A ball that stays where the effect started.</summary>
    public SceneObject? m_ball;
    /// <summary>The travelling ball; its world z is the front.</summary>
    public SceneObject? m_bigBall;
    /// <summary>The beam, stretched along its local y from its origin to the ball.</summary>
    public SceneObject? m_line;
    /// <summary>World length of the beam per unit of its local y scale.</summary>
    public float lineTotalY;

    /// <summary>The balls and the beam are the copy's own; the beam's length is measured again at the first frame.</summary>
    public override void RenewFrom(Component template)
    {
        base.RenewFrom(template);
        lineTotalY = ((Jipaiqigong)template).lineTotalY;
    }

    protected override void OnFirstFrame()
    {
        if (m_line?.GetComponent<SpriteRenderer>() is not { } beam) return;
        float scaleY = m_line.LocalScale.Y;
        if (scaleY != 0f) lineTotalY = LengthAlongY(beam) / scaleY;
    }

    public void OnFrame()
    {
        if (m_bigBall == null) return;
        var p = m_bigBall.Position;
        float front = p.Z + Speed * Runtime.Time.DeltaTime;
        m_bigBall.Position = new Vector3(p.X, p.Y, front);
        Sweep(front);

        if (m_line == null || lineTotalY <= 0f) return;
        float lz = m_line.Position.Z;
        var s = m_line.LocalScale;
        m_line.LocalScale = new Vector3(s.X, (front - lz) / lineTotalY, 0f);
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
