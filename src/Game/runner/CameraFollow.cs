using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// Keeps the level camera behind and above the hero. It takes his x once, when he becomes the target, and then follows
/// only his height and his progress along the road, so lane changes do not swing the view.
/// </summary>
public sealed class CameraFollow : Component, ILateFrameStep
{
    /// <summary>How high above the hero the camera rides, in world units; the scene places it there before it has a target.</summary>
    public const float HeightAboveTarget = 4.68f;
    /// <summary>How far behind the hero along z the camera rides.</summary>
    public const float DistanceBehindTarget = 5f;

    public SceneObject? m_target;
    public readonly float height = HeightAboveTarget;
    public readonly float distance = DistanceBehindTarget;

    public void SetTarget(SceneObject target)
    {
        m_target = target;
        var t = target.Position;
        SceneObject.Position = new Vector3(t.X, t.Y + height, t.Z - distance);
    }

    // After every frame step, so the view shows where the hero is in this frame; the pause flag is not looked at.
    public void OnLateFrame()
    {
        if (m_target == null || !m_target.IsAlive) return;
        var t = m_target.Position;
        SceneObject.Position = new Vector3(SceneObject.Position.X, t.Y + height, t.Z - distance);
    }
}
