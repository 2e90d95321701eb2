/*
 * Projects the same world point twice and compares the pixels: once with the engine camera's own
 * WorldToScreenPoint, once with matrices built from the converted raylib camera and the mirrored
 * point. One test covers perspective, the other orthographic. Each loads a one-camera scene in a
 * headless host and steps it before reading the rendered view, so the conversion works on what the
 * engine really hands to a renderer.
 */
using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Desktop.RaylibBackend;

namespace LaneBrawl.Desktop.Tests.RaylibBackend;

/// <summary>
/// The window draws with raylib's right-handed camera over mirrored positions; what it shows must land
/// where the engine's own (left-handed) camera says, or taps and sprites disagree.
/// </summary>
public class WorldProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 5f)]      // straight ahead, point to the right
    [InlineData(0f, 0f, -3.24f, 0f, 12f)] // left lane
    [InlineData(25f, 15f, 3.24f, 1f, 20f)] // turned and tilted camera
    [InlineData(-40f, -10f, 1f, 2f, 6f)]
    public void Mirrored_drawing_puts_world_points_where_the_engine_camera_sees_them(
        float yaw, float pitch, float x, float y, float z)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        // Filled in by the scene's setup callback, so it is usable only once the scene has been
        // loaded.
        Camera camera = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", s =>
        {
            var o = s.CreateObject("cam");
            o.LocalPosition = new Vector3(0.5f, 3f, -8f);
            o.LocalEulerAngles = new Vector3(pitch, yaw, 0);
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = 55f;
        }));
        host.Runtime.Scenes.Load("s");
        host.Step();
        var view = Assert.Single(host.Runtime.RenderWorld.Views);

        var world = new Vector3(x, y, z);
        var expected = camera.WorldToScreenPoint(world);
        // A point behind the camera has a negative W, and the divide below would still give a
        // plausible pixel, so the comparison would mean nothing.
        Assert.True(expected.Z > 0, "the point must be in front of the camera");

        // raylib's look-at and perspective are the usual right-handed ones, as in System.Numerics.
        var rl = WorldRenderer.ToRaylibCamera(view);
        var lookAt = Matrix4x4.CreateLookAt(rl.Position, rl.Target, rl.Up);
        // FovY is in degrees and System.Numerics wants radians. The near and far distances affect
        // only depth, which is not compared.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(rl.FovY * MathF.PI / 180f, 540f / 960f, 0.3f, 1000f);
        // System.Numerics multiplies row vectors from the left, so the look-at comes first in the
        // product.
        var clip = Vector4.Transform(new Vector4(WorldRenderer.Mirror(world), 1f), lookAt * projection);
        // Clip space runs from -1 to 1 with Y up, pixels from the top left with Y down: (0, 0)
        // becomes (270, 480), and a Y of 1 becomes row 0.
        var screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * 540f, (1f - clip.Y / clip.W) * 0.5f * 960f);

        Assert.Equal(expected.X, screen.X, 0.05f);
        Assert.Equal(expected.Y, screen.Y, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 5f)]
    [InlineData(0f, 0f, -3f, 4f, 1f)]
    [InlineData(20f, -15f, 1f, 2f, 6f)]
    public void Mirrored_orthographic_drawing_puts_world_points_where_the_engine_camera_sees_them(
        float yaw, float pitch, float x, float y, float z)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        Camera camera = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", s =>
        {
            var o = s.CreateObject("cam");
            o.LocalPosition = new Vector3(0.5f, 3f, -8f);
            o.LocalEulerAngles = new Vector3(pitch, yaw, 0);
            camera = o.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 6f;
        }));
        host.Runtime.Scenes.Load("s");
        host.Step();
        var view = Assert.Single(host.Runtime.RenderWorld.Views);

        var world = new Vector3(x, y, z);
        var expected = camera.WorldToScreenPoint(world);

        // raylib's orthographic camera: a look-at and a box whose full height is FovY.
        var rl = WorldRenderer.ToRaylibCamera(view);
        var lookAt = Matrix4x4.CreateLookAt(rl.Position, rl.Target, rl.Up);
        // The width follows from the height by the window's aspect: a FovY of 12 gives a box 6.75
        // wide.
        var projection = Matrix4x4.CreateOrthographic(rl.FovY * 540f / 960f, rl.FovY, 0.3f, 1000f);
        var clip = Vector4.Transform(new Vector4(WorldRenderer.Mirror(world), 1f), lookAt * projection);
        var screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * 540f, (1f - clip.Y / clip.W) * 0.5f * 960f);

        Assert.Equal(expected.X, screen.X, 0.05f);
        Assert.Equal(expected.Y, screen.Y, 0.05f);
    }
}
