using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// Varies the scenery beside a road segment: every copy of the one segment template shows one of its variants,
/// chosen by where along the road it lies, so neighbouring segments differ and no random number is drawn. The choice
/// is made whenever the segment is shown, so a segment used again at another place shows the variant of that place.
/// </summary>
public sealed class RoadsideScenery : Component, IRenewable
{
    public SceneObject?[] m_variants = Array.Empty<SceneObject?>();
    public float m_segmentLength = 10.24f;

    /// <summary>The variants are the copy's own objects; only the length comes from the template.</summary>
    public void RenewFrom(Component template) => m_segmentLength = ((RoadsideScenery)template).m_segmentLength;

    protected override void OnShown()
    {
        if (m_variants.Length == 0 || m_segmentLength <= 0) return;
        long index = (long)MathF.Floor(SceneObject.Position.Z / m_segmentLength);
        int pick = (int)(((index % m_variants.Length) + m_variants.Length) % m_variants.Length);
        for (int i = 0; i < m_variants.Length; i++) m_variants[i]?.SetShown(i == pick);
    }
}
