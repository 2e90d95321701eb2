using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>The hero's lives as hearts on the HUD: heart i is shown while more than i lives are left. Display only.</summary>
public sealed class UILives : Component, IFrameStep
{
    public Level0Player? m_player;
    public SceneObject?[] m_hearts = Array.Empty<SceneObject?>();

    public void OnFrame()
    {
        if (m_player == null) return;
        int life = m_player.m_life;
        for (int i = 0; i < m_hearts.Length; i++) m_hearts[i]?.SetShown(i < life);
    }
}
