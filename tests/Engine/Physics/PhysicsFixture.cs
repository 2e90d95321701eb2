/*
 * Sets up a headless host with one loaded scene and builds the grounds, boxes and listeners that
 * physics tests share. The constructor loads the scene and steps once, so Scene is ready for the
 * builders as soon as it returns. Tests then step Host themselves, and disposing the fixture
 * disposes the host.
 */
using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Physics;

/// <summary>A headless runtime with one empty scene, and builders for the bodies the physics tests drop and push.</summary>
sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        SceneHandle s = null!;
        Host.Runtime.Scenes.Register(new SceneDefinition("physics", x => s = x));
        Host.Runtime.Scenes.Load("physics");
        // The build callback hands over the scene handle through s, which has to be set before
        // Scene takes it.
        Host.Step();
        Scene = s;
    }

    public HeadlessHost Host { get; }
    public SceneHandle Scene { get; }
    public Runtime Runtime => Host.Runtime;

    public SceneObject Object(string name, Vector3 position, int layer = 0)
    {
        var o = Scene.CreateObject(name);
        o.LocalPosition = position;
        o.Layer = layer;
        return o;
    }

    /// <summary>A ground slab whose top face lies at y = 0.</summary>
    public SceneObject Ground2D(float width = 40f)
    {
        // The slab is 1 thick, so a centre at -0.5 puts its top at 0.
        var o = Object("ground", new Vector3(0, -0.5f, 0));
        o.AddComponent(new BoxCollider2D { Size = new Vector2(width, 1f) });
        return o;
    }

    public SceneObject Ground3D(float width = 40f)
    {
        var o = Object("ground", new Vector3(0, -0.5f, 0));
        o.AddComponent(new BoxCollider3D { Size = new Vector3(width, 1f, width) });
        return o;
    }

    public Body2D Box2D(string name, Vector3 position, BodyKind kind = BodyKind.Dynamic, bool trigger = false, float size = 1f)
    {
        var o = Object(name, position);
        var body = new Body2D { Kind = kind };
        // The body goes in before the collider. Tests index into Components, so keep this order
        // here and in Box3D.
        o.AddComponent(body);
        o.AddComponent(new BoxCollider2D { Size = new Vector2(size), IsTrigger = trigger });
        return body;
    }

    public Body3D Box3D(string name, Vector3 position, BodyKind kind = BodyKind.Dynamic, bool trigger = false, float size = 1f, int layer = 0)
    {
        var o = Object(name, position, layer);
        var body = new Body3D { Kind = kind };
        o.AddComponent(body);
        o.AddComponent(new BoxCollider3D { Size = new Vector3(size), IsTrigger = trigger });
        return body;
    }

    /// <summary>
    /// Add listeners before the step in which a contact is expected, or its begin will not be in
    /// the log.
    /// </summary>
    public static T Listen<T>(SceneObject o) where T : Component, new() => o.AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
