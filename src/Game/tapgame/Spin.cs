using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.TapGame;

/// <summary>Turns its object steadily (a loading spinner), on frame time.</summary>
public sealed class Spin : Component, IFrameStep
{
    public float m_degreesPerSecond = -270f;

    public void OnFrame()
    {
        var e = SceneObject.LocalEulerAngles;
        SceneObject.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + m_degreesPerSecond * Runtime.Time.UnscaledDeltaTime);
    }
}
