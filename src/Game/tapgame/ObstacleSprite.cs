using LaneBrawl.Engine.Scene;

namespace LaneBrawl.TapGame;

/// <summary>The picture of an obstacle that can hit the man: when hit it hides and leaves a flying copy in its place.</summary>
public sealed class ObstacleSprite : Component, IRenewable
{
    public SceneObject? m_flyTemplate;

    public void RenewFrom(Component template) => m_flyTemplate = ((ObstacleSprite)template).m_flyTemplate;

    /// <summary>
    /// The copy goes under the root of this sprite's own scene (its level), not under the runner's registered level,
    /// which other games do not have.
    /// </summary>
    public void AddFlyObj()
    {
        SceneObject.Hide();
        if (m_flyTemplate == null || !m_flyTemplate.IsAlive) return;
        var root = SceneObject;
        while (root.Parent != null) root = root.Parent;
        if (!root.IsAlive) return;
        var fly = m_flyTemplate.CopyUnder(root);
        fly.Position = SceneObject.Position;
        fly.LocalRotation = m_flyTemplate.LocalRotation;
        fly.Show();
    }
}
