using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.LoadYard;

/// <summary>
/// A 2D ball thrown along a parabola (a quadratic curve through an apex 5 units above the higher end) to a target,
/// or knocked away by an impulse, spinning as it goes; it removes itself once it leaves the play area. While thrown
/// it is carried along its curve, so its body is kinematic until it is knocked.
/// </summary>
public sealed class Basketball : Component, IFrameStep
{
    const float MaxSpeed = 0.01f;
    const float SpinDegrees = -500f;
    const float Margin = 5f;
    const float Bottom = -5f;

    [NotCopied] Body2D? body;
    public Vector2 start, center, end;
    public float step;
    public bool hitFly;
    public int dirX = 1;
    public float m_speed = 0.004f;
    bool aimed;

    public float speed
    {
        get => m_speed;
        set => m_speed = MathF.Min(value, MaxSpeed);
    }

    public Body2D? Body => body;

    protected override void OnCreate()
    {
        body = GetComponent<Body2D>();
        if (body != null && !hitFly) body.Kind = BodyKind.Kinematic;
    }

    public void SetTargetPos(Vector2 targetPos)
    {
        aimed = true;
        end = targetPos;
        var p = SceneObject.Position;
        start = new Vector2(p.X, p.Y);
        float h = (end.X - start.X) / 2f;
        dirX = h < 0 ? -1 : 1;
        center = new Vector2(start.X + h, MathF.Max(targetPos.Y, start.Y) + 5f);
    }

    public void HitFly(Vector2 force)
    {
        hitFly = true;
        if (body != null)
        {
            body.Kind = BodyKind.Dynamic;
            body.ApplyImpulse(force);
        }
        dirX = force.X < 0 ? -1 : 1;
    }

    protected override void OnFirstFrame()
    {
        if (aimed || hitFly) return;
        // Never given a throw: its curve would hold it at the origin for ever. It falls instead, and so leaves.
        Runtime.Log.Warn($"Basketball '{SceneObject.Name}' was never given a target; it falls");
        hitFly = true;
        if (body != null) body.Kind = BodyKind.Dynamic;
    }

    public void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        var euler = SceneObject.LocalEulerAngles;
        SceneObject.LocalEulerAngles = euler with { Z = euler.Z + dt * dirX * SpinDegrees };

        Vector3 position = SceneObject.Position;
        if (!hitFly)
        {
            step += m_speed * dt * 100f;
            float t = step, u = 1f - t;
            var b = u * u * start + 2f * t * u * center + t * t * end;
            position = new Vector3(b.X, b.Y, 0);
            SceneObject.Position = position;
        }
        else if (body == null)
        {
            // Knocked without a body: nothing would ever move it out of the area.
            position += new Vector3(dirX * 10f * dt, -10f * dt, 0);
            SceneObject.Position = position;
        }

        var cam = Runtime.RenderWorld.MainCamera;
        float left = cam != null ? cam.ViewportToWorldPoint(new Vector3(0, 1, 0)).X : float.NegativeInfinity;
        float right = cam != null ? cam.ViewportToWorldPoint(new Vector3(1, 1, 0)).X : float.PositiveInfinity;
        if (position.Y < Bottom || position.X < left - Margin || position.X > right + Margin) SceneObject.Destroy();
    }
}
