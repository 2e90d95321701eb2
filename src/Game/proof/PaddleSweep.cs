using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Proof;

/// <summary>Swings its object left and right across the bin; the kinematic body on it follows and shoves what it meets.</summary>
public sealed class PaddleSweep : Component, IFrameStep
{
    float t;

    public void OnFrame()
    {
        t += Runtime.Time.DeltaTime;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(-2.3f + 1.4f * MathF.Sin(t * 1.3f), p.Y, p.Z);
    }
}
