using System.Numerics;
using LaneBrawl.Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// One body of the 2D world with the object it moves with: a <see cref="Body2D"/>'s, or the still body of
/// colliders on an object without one.
/// </summary>
internal sealed class Node2D
{
    public Node2D(World2D world, SceneObject obj, Body2D? component)
    {
        World = world;
        Object = obj;
        Component = component;
        ReadPose(out var p, out float angle);
        Body = world.World.CreateBody(new AetherVector2(p.X, p.Y), angle, BodyType.Static);
        Body.Tag = this;
        seenPosition = obj.Position;
        seenAngle = angle;
        bodyPosition = Body.Position;
        bodyAngle = Body.Rotation;
    }

    public World2D World { get; }
    public SceneObject Object { get; }
    public Body2D? Component { get; }
    public AetherBody Body { get; }
    public readonly List<Collider2D> Colliders = new();

    // The object's pose as last written or read, and the body's as last synchronised: a change of either
    // side since is a move by the scene or by the simulation.
    Vector3 seenPosition;
    float seenAngle;
    AetherVector2 bodyPosition;
    float bodyAngle;

    public BodyKind Kind => Component?.Kind ?? BodyKind.Static;

    public void ApplySettings()
    {
        var c = Component;
        if (c == null) return;
        Body.BodyType = c.Kind switch
        {
            BodyKind.Dynamic => BodyType.Dynamic,
            BodyKind.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        Body.IgnoreGravity = !c.UseGravity;
        Body.FixedRotation = c.FreezeRotation;
        Body.IsBullet = c.ContinuousCollision;
        Body.SleepingAllowed = c.CanSleep && World.System.AllowSleep;
        Body.LinearDamping = c.LinearDamping;
        Body.AngularDamping = c.AngularDamping;
        Body.Awake = true;
        ApplyMass();
    }

    /// <summary>Spreads the component's mass over the shapes by area (the shapes keep their relative density).</summary>
    public void ApplyMass()
    {
        if (Component == null || Body.BodyType != BodyType.Dynamic) return;
        float area = 0;
        foreach (var f in Body.FixtureList) area += f.Shape.MassData.Area;
        if (area <= 0) return;
        float density = Component.Mass / area;
        foreach (var f in Body.FixtureList) f.Shape.Density = density;
        Body.ResetMassData();
    }

    void ReadPose(out Vector3 position, out float angle)
    {
        var m = Object.WorldMatrix;
        position = m.Translation;
        angle = MathF.Atan2(m.M12, m.M11);
    }

    /// <summary>Before a step: an object moved by its scene takes its body along (every kind of body); true when it moved.</summary>
    public bool Push()
    {
        ReadPose(out var p, out float angle);
        if (p == seenPosition && angle == seenAngle) return false;
        seenPosition = p;
        seenAngle = angle;
        var bp = new AetherVector2(p.X, p.Y);
        Body.SetTransform(ref bp, angle);
        bodyPosition = Body.Position;
        bodyAngle = Body.Rotation;
        return true;
    }

    // Awake at the last pull: a body that fell asleep in a step may still have moved in it, and is read once more.
    bool awakeAtPull = true;

    /// <summary>
    /// After a step: a body the simulation moved takes its object along (z and the other angles kept); true when it
    /// moved. Only an awake body moves in a step, so one that slept through it is passed over unread.
    /// </summary>
    public bool Pull()
    {
        if (Body.BodyType == BodyType.Static) return false;
        bool awake = Body.Awake;
        if (!awake && !awakeAtPull) return false;
        awakeAtPull = awake;
        var bp = Body.Position;
        float angle = Body.Rotation;
        if (bp == bodyPosition && angle == bodyAngle) return false;
        bodyPosition = bp;
        bodyAngle = angle;
        var o = Object;
        o.Position = new Vector3(bp.X, bp.Y, seenPosition.Z);
        if (!Body.FixedRotation)
        {
            float parentAngle = 0;
            if (o.Parent is { } parent)
            {
                var pm = parent.WorldMatrix;
                parentAngle = MathF.Atan2(pm.M12, pm.M11);
            }
            var e = o.LocalEulerAngles;
            o.LocalEulerAngles = new Vector3(e.X, e.Y, (angle - parentAngle) * (180f / MathF.PI));
        }
        ReadPose(out seenPosition, out seenAngle);
        return true;
    }
}
