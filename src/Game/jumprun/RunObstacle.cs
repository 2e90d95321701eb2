using LaneBrawl.Engine.Scene;

namespace LaneBrawl.JumpRun;

/// <summary>
/// An obstacle of the jump-run: it blocks the upper lane, the lower lane or both (the last to be jumped), and shows
/// one artwork variant of its kind.
/// </summary>
public sealed class RunObstacle : Component, IRenewable
{
    public enum Types { up = 0, down = 1, center = 2 }

    public SceneObject? m_upObstacle;
    public SceneObject? m_downObstacle;
    public SceneObject?[] m_jumpObstacles = Array.Empty<SceneObject?>();
    public SceneObject?[] m_upDownObstacles = Array.Empty<SceneObject?>();
    public Types m_type;
    /// <summary>Index of the variant on show; 0 when the pool is empty and nothing is shown.</summary>
    public int num;

    public Types type
    {
        get => m_type;
        set => SetType(value);
    }

    public void RenewFrom(Component template)
    {
        var t = (RunObstacle)template;
        m_type = t.m_type;
        num = t.num;
    }

    protected override void OnFirstFrame() => type = (Types)Runtime.Random.Range(0, 3);

    void SetType(Types t)
    {
        m_type = t;
        m_upObstacle?.SetShown(t is Types.up or Types.center);
        m_downObstacle?.SetShown(t is Types.down or Types.center);
        var pool = t == Types.center ? m_jumpObstacles : m_upDownObstacles;
        var other = t == Types.center ? m_upDownObstacles : m_jumpObstacles;
        // The engine's Range(0, 0) gives 0, which would index an empty pool: an empty one shows no variant.
        num = pool.Length == 0 ? 0 : Runtime.Random.Range(0, pool.Length);
        for (int i = 0; i < pool.Length; i++) pool[i]?.SetShown(i == num);
        foreach (var o in other) o?.Hide();
    }
}
