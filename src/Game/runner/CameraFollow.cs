using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// Keeps the level camera behind and above the hero. It takes his x when he becomes the target and then follows his
/// height and his progress along the road; of his lane changes it follows the share <see cref="m_followX"/> (0: none,
/// the view never swings), which the scene sets so that the hero stays whole in view in the outer lanes.
/// </summary>
public sealed class CameraFollow : Component, ILateFrameStep
{
    /// <summary>How high above the hero the camera rides, in world units; the scene places it there before it has a target.</summary>
    public const float HeightAboveTarget = 4.68f;
    /// <summary>How far behind the hero along z the camera rides.</summary>
    public const float DistanceBehindTarget = 5f;

    public SceneObject? m_target;
    /// <summary>Share of the hero's sideways travel (from where he was at <see cref="SetTarget"/>) the camera follows.</summary>
    public float m_followX;
    public readonly float height = HeightAboveTarget;
    public readonly float distance = DistanceBehindTarget;

    public void SetTarget(SceneObject target)
    {
        m_target = target;
        var t = target.Position;
        anchorX = t.X;
        SceneObject.Position = new Vector3(t.X, t.Y + height, t.Z - distance);
    }

    // After every frame step, so the view shows where the hero is in this frame; the pause flag is not looked at.
    public void OnLateFrame()
    {
        if (m_target == null || !m_target.IsAlive) return;
        var t = m_target.Position;
        float x = m_followX == 0f ? SceneObject.Position.X : anchorX + m_followX * (t.X - anchorX);
        SceneObject.Position = new Vector3(x, t.Y + height, t.Z - distance);
    }

    float anchorX;
}
