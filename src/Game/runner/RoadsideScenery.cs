using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// Varies the scenery beside a road segment: every copy of the one segment template shows one of its variants,
/// chosen by where along the road it lies, so neighbouring segments differ and no random number is drawn.
/// </summary>
public sealed class RoadsideScenery : Component
{
    public SceneObject?[] m_variants = Array.Empty<SceneObject?>();
    public float m_segmentLength = 10.24f;

    protected override void OnCreate()
    {
        if (m_variants.Length == 0 || m_segmentLength <= 0) return;
        long index = (long)MathF.Floor(SceneObject.Position.Z / m_segmentLength);
        int pick = (int)(((index % m_variants.Length) + m_variants.Length) % m_variants.Length);
        for (int i = 0; i < m_variants.Length; i++) m_variants[i]?.SetShown(i == pick);
    }
}
