using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>The flight of a knocked man or obstacle: sideways and up, spinning about z, until it leaves the play area.</summary>
internal static class RunnerFlight
{
    /// <summary>Moves <paramref name="o"/> one frame; true once it is out of the play area and should be removed.</summary>
    public static bool Step(SceneObject o, int flyDirX, float dt)
    {
        var p = o.Position;
        float x = p.X + dt * (flyDirX * 10f);
        float y = p.Y + dt * 20f;
        o.Position = new Vector3(x, y, p.Z);
        var e = o.LocalEulerAngles;
        o.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + dt * (flyDirX * -2000f));
        return MathF.Abs(x) > 20f || MathF.Abs(y) > 10f;
    }
}
