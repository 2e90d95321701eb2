/*
 * Sets up an AnimWorld with a main camera for the side-scrolling tests. Build adds the camera and
 * then runs the caller's part of the scene, Step advances it by frames, and Dispose closes the
 * world. Call Build before reading Left or Right, which ask the camera.
 */
using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Tests.Anim;
using LaneBrawl.JumpRun;

namespace LaneBrawl.Tests.Extras;

/// <summary>A headless scene with an orthographic main camera at the origin, for the side-scrolling rows.</summary>
public sealed class JumpRunWorld : IDisposable
{
    public JumpRunWorld() => W = new AnimWorld();

    public AnimWorld W { get; }
    public Camera Camera { get; private set; } = null!;
    /// <summary>
    /// Viewport x runs from 0 at the left edge to 1 at the right; only X of the result is used.
    /// </summary>
    public float Left => Camera.ViewportToWorldPoint(new Vector3(0, 1, 0)).X;
    public float Right => Camera.ViewportToWorldPoint(new Vector3(1, 1, 0)).X;

    public void Build(Action<SceneHandle> build) => W.Build(s =>
    {
        var cam = s.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        // An orthographic size is half the height, so the view is 12 units high. The camera exists
        // before the callback runs, which may therefore use Left and Right.
        Camera = cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 6, IsMain = true }) as Camera ?? throw new InvalidOperationException();
        build(s);
    });

    /// <summary>A hidden obstacle template with its two blockers and the given numbers of variants.</summary>
    public static RunObstacle ObstacleTemplate(SceneHandle s, int jumpVariants, int upDownVariants, float y = -1f)
    {
        var o = s.CreateObject("RunObstacle");
        o.LocalPosition = new Vector3(0, y, 0);
        // The parts are children of o, so a copy of the template refers to its own parts. A count
        // of 0 gives an empty array, not null.
        var r = new RunObstacle
        {
            m_upObstacle = s.Runtime.CreateObject("up", o),
            m_downObstacle = s.Runtime.CreateObject("down", o),
            m_jumpObstacles = Enumerable.Range(0, jumpVariants).Select(i => (SceneObject?)s.Runtime.CreateObject("jump" + i, o)).ToArray(),
            m_upDownObstacles = Enumerable.Range(0, upDownVariants).Select(i => (SceneObject?)s.Runtime.CreateObject("updown" + i, o)).ToArray(),
        };
        o.AddComponent(r);
        o.Hide();
        return r;
    }

    public void Step(int frames = 1) => W.Host.Step(frames);

    public void Dispose() => W.Dispose();
}
