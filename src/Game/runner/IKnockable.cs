using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>A man or an obstacle as the level's hit test sees it: run into while it stands, or knocked away.</summary>
public interface IKnockable
{
    SceneObject SceneObject { get; }
    /// <summary>On its feet (walking or standing) and not yet run into by the hero.</summary>
    bool CanBeHit { get; }
    /// <summary>How far behind its position along z its contact point lies.</summary>
    float ContactOffsetZ { get; }
    /// <summary>How loud the hit sound plays when the hero meets it.</summary>
    float HitVolume { get; }
    /// <summary>The hero ran into it: it cannot hit him again.</summary>
    void DisableHit();
    /// <summary>Sends it flying to side <paramref name="dirX"/> (−1 or 1).</summary>
    void KnockAway(int dirX);
}
