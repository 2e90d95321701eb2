using LaneBrawl.Engine.Scene;

namespace LaneBrawl.TapGame;

/// <summary>
/// The level of the tap game being played, kept beside the root scene because each level is a fresh load of its
/// scene. It lives for the session only: the stored record is the best level, "score1".
/// </summary>
public sealed class TapProgress : Component
{
    public int level = 1;
    /// <summary>Set when a completed level hands over: the next load plays one level further.</summary>
    public bool advance;

    /// <summary>The level the scene being built plays.</summary>
    public int Enter()
    {
        if (advance) level++;
        advance = false;
        return level;
    }

    /// <summary>The level the next scene plays.</summary>
    public int Next => advance ? level + 1 : level;

    /// <summary>The next scene plays <paramref name="next"/>.</summary>
    public void StartAt(int next)
    {
        level = Math.Max(1, next);
        advance = false;
    }

    public void Reset()
    {
        level = 1;
        advance = false;
    }
}
