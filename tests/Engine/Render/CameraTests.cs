/*
 * Checks the camera's conversions between world, viewport and screen space, the rays it casts
 * through screen points, and which camera the render world takes as the main one. Host starts a
 * headless runtime with one empty scene of a chosen screen size, AddCamera places a camera in it,
 * and Near compares points by their distance apart.
 */
using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Render;

public class CameraTests
{
    static HeadlessHost Host(out SceneHandle scene, int width = 540, int height = 960)
    {
        var host = new HeadlessHost(width: width, height: height);
        // Filled in by the scene's build callback, so the handle can be passed out only after the
        // scene is loaded and the host stepped.
        SceneHandle s = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", x => s = x));
        host.Runtime.Scenes.Load("s");
        host.Step();
        scene = s;
        return host;
    }

    static Camera AddCamera(SceneHandle s, string name, Vector3 position, Vector3 euler, bool orthographic)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = position;
        o.LocalEulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.Orthographic = orthographic;
        // Both the size and the field of view are set, so either projection has a known value
        // whatever the flag says.
        c.OrthographicSize = 8f;
        c.FieldOfView = 50f;
        return c;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Orthographic_view_edges_are_the_camera_position_plus_size_and_aspect_at_any_depth()
    {
        using var host = Host(out var s);
        var cam = AddCamera(s, "cam", new Vector3(2, 1, -10), Vector3.Zero, orthographic: true);
        // The orthographic size is half the view's height, so half the width is 8 * 540 / 960 =
        // 4.5. From (2, 1) the view spans x -2.5 to 6.5 and y -7 to 9.
        float halfWidth = 8f * 540f / 960f;
        foreach (float depth in new[] { 0f, 10f, 55f })
        {
            Near(new Vector3(2 - halfWidth, 9, -10 + depth), cam.ViewportToWorldPoint(new Vector3(0, 1, depth)));
            Near(new Vector3(2 + halfWidth, -7, -10 + depth), cam.ViewportToWorldPoint(new Vector3(1, 0, depth)));
        }
        // The world x of the viewport's top-left corner, the left edge of the view, does not depend on depth.
        Assert.Equal(2 - halfWidth, cam.ViewportToWorldPoint(new Vector3(0, 1, 0)).X, 1e-4f);
    }

    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 30f, -20f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 25f, 15f)]
    public void Viewport_screen_and_world_conversions_are_each_others_inverse(bool orthographic, float yaw, float pitch)
    {
        using var host = Host(out var s, 720, 1280);
        var cam = AddCamera(s, "cam", new Vector3(0.5f, 3f, -8f), new Vector3(pitch, yaw, 0), orthographic);
        foreach (var world in new[] { new Vector3(1, 2, 5), new Vector3(-3.24f, 0, 12), new Vector3(0, 5, 3) })
        {
            var v = cam.WorldToViewportPoint(world);
            // The z of a viewport or screen point is its depth before the camera; the way back
            // needs it to choose one point along the line of sight.
            Assert.True(v.Z > 0);
            Near(world, cam.ViewportToWorldPoint(v));
            var screen = cam.WorldToScreenPoint(world);
            Near(world, cam.ScreenToWorldPoint(screen));
            // Viewport y grows upwards from 0 to 1 and screen y downwards in pixels, hence 1 -
            // v.Y.
            Near(new Vector3(v.X * 720, (1 - v.Y) * 1280, v.Z), screen);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_screen_point_passes_through_every_world_point_behind_it(bool orthographic)
    {
        using var host = Host(out var s);
        var cam = AddCamera(s, "cam", new Vector3(0, 4, -6), new Vector3(20, 10, 0), orthographic);
        var screen = new Vector2(120, 700);
        var (origin, dir) = cam.ScreenPointToRay(screen);
        Assert.Equal(1f, dir.Length(), 1e-4f);
        foreach (float depth in new[] { 2f, 9f, 40f })
        {
            var p = cam.ScreenToWorldPoint(screen, depth);
            // As dir has length 1, the dot product is the distance along the ray to the point
            // nearest p. Near then measures how far p lies off the ray.
            var along = Vector3.Dot(p - origin, dir);
            Near(p, origin + dir * along);
        }
        // Orthographic rays are parallel, so the direction is the camera's own wherever the screen
        // point is.
        if (orthographic) Near(cam.Forward, dir);
    }

    [Fact]
    public void Main_camera_is_the_marked_one_else_the_first_drawn_and_none_when_all_are_hidden()
    {
        using var host = Host(out var s);
        Assert.Null(host.Runtime.RenderWorld.MainCamera);
        var ui = AddCamera(s, "ui", Vector3.Zero, Vector3.Zero, true);
        // The lower depth is drawn first, so world at 0 comes before ui at 5 although ui was
        // created earlier.
        ui.Depth = 5;
        var world = AddCamera(s, "world", Vector3.Zero, Vector3.Zero, false);
        world.Depth = 0;
        Assert.Same(world, host.Runtime.RenderWorld.MainCamera);
        ui.IsMain = true;
        Assert.Same(ui, host.Runtime.RenderWorld.MainCamera);
        // Hiding outranks the mark: ui is still marked as main, yet the choice falls back to
        // world.
        ui.SceneObject.Hide();
        Assert.Same(world, host.Runtime.RenderWorld.MainCamera);
        world.SceneObject.Hide();
        Assert.Null(host.Runtime.RenderWorld.MainCamera);
    }
}
