using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Runner;

/// <summary>
/// The skill-1 effect: a heart wave across the lanes that sweeps the road ahead as one object, at the speed and with
/// the knocks of the skill-0 ball, and removes itself at the far end of the road, sending the hero back to running.
/// It does not look at the pause flag.
/// </summary>
public sealed class Heartqigong : SkillSweep, IFrameStep
{
    public void OnFrame()
    {
        var p = SceneObject.Position;
        float front = p.Z + Speed * Runtime.Time.DeltaTime;
        SceneObject.Position = new Vector3(p.X, p.Y, front);
        Sweep(front);
    }
}
