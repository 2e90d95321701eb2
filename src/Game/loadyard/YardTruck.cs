using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.LoadYard;

/// <summary>
/// The truck: parked by the yard until it is sent off, then it drives out to the right with its load, which it lets
/// go of out of sight, and backs in again empty. Its colliders are children moved with it.
/// </summary>
public sealed class YardTruck : Component, IFrameStep
{
    public enum States { parked, leaving, returning }

    const float TopSpeed = 9f, Accel = 6f, BackSpeed = 5f;

    public float parkX = 2.2f;
    public float exitX = 14f;
    public States state = States.parked;
    [NotCopied] public Action? onGone, onParked;
    float speed;

    public void Drive()
    {
        if (state != States.parked) return;
        state = States.leaving;
        speed = 0;
    }

    public void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        var p = SceneObject.LocalPosition;
        switch (state)
        {
            case States.leaving:
                speed = MathF.Min(TopSpeed, speed + Accel * dt);
                p.X += speed * dt;
                if (p.X >= exitX)
                {
                    p.X = exitX;
                    state = States.returning;
                    SceneObject.LocalPosition = p;
                    onGone?.Invoke();
                    return;
                }
                break;
            case States.returning:
                // Slows down over the last two units.
                float v = MathF.Max(0.6f, MathF.Min(BackSpeed, (p.X - parkX) * 2.5f));
                p.X -= v * dt;
                if (p.X <= parkX)
                {
                    p.X = parkX;
                    state = States.parked;
                    SceneObject.LocalPosition = p;
                    onParked?.Invoke();
                    return;
                }
                break;
            default:
                return;
        }
        SceneObject.LocalPosition = p;
    }
}
