using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Render;

public enum CameraClear { Color, DepthOnly }

/// <summary>
/// A camera looking along its object's +z, y up, x to the right on screen; perspective unless
/// <see cref="Orthographic"/> is set. Screen points are pixels from the top-left corner of the game view;
/// viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right. In both, z is the depth:
/// the distance in front of the camera along its view direction.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;
    /// <summary>Parallel projection: the view is a box instead of a pyramid and depth changes no size.</summary>
    public bool Orthographic;
    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize = 5f;
    public float Near = 0.3f;
    public float Far = 1000f;
    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth;
    public int CullingMask = -1;
    public CameraClear Clear = CameraClear.Color;
    public Color BackgroundColor = new(0.3f, 0.5f, 0.8f);
    /// <summary>Drawn over the whole view before the sprites, when set.</summary>
    public Sprite? Backdrop;
    /// <summary>The camera a scene's components mean by "the main camera" (<see cref="RenderWorld.MainCamera"/>).</summary>
    public bool IsMain;

    protected override void OnShown() => Runtime.RenderWorld.AddCamera(this);
    protected override void OnHidden() => Runtime.RenderWorld.RemoveCamera(this);

    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, SceneObject.WorldMatrix));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, SceneObject.WorldMatrix));
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, SceneObject.WorldMatrix));

    float Aspect => Runtime.Screen.Height > 0 ? (float)Runtime.Screen.Width / Runtime.Screen.Height : 1f;
    float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// Half the view's extent (x, y) at a depth: in world units, these map to viewport 0..1.
    /// Constant for an orthographic camera, growing with depth for a perspective one.
    /// </summary>
    Vector2 HalfExtent(float depth)
    {
        float h = Orthographic ? OrthographicSize : depth * TanHalf;
        return new Vector2(h * Aspect, h);
    }

    /// <summary>World to viewport: x, y from 0 (left, bottom) to 1 (right, top), z the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var d = world - SceneObject.Position;
        float vx = Vector3.Dot(d, Right), vy = Vector3.Dot(d, Up), vz = Vector3.Dot(d, Forward);
        var half = HalfExtent(vz);
        return new Vector3(0.5f + 0.5f * vx / half.X, 0.5f + 0.5f * vy / half.Y, vz);
    }

    /// <summary>Viewport to world: the point of viewport (x, y) at depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtent(viewport.Z);
        return SceneObject.Position + Forward * viewport.Z
               + Right * ((viewport.X * 2f - 1f) * half.X) + Up * ((viewport.Y * 2f - 1f) * half.Y);
    }

    /// <summary>World to screen: x, y in pixels from the top-left, z the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = Runtime.Screen;
        return new Vector3(v.X * s.Width, (1f - v.Y) * s.Height, v.Z);
    }

    /// <summary>Screen to world: the point behind screen pixel (x, y) at depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point at a depth behind a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth) => ScreenToWorldPoint(new Vector3(screen, depth));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = Runtime.Screen;
        return new Vector3(screen.X / s.Width, 1f - screen.Y / s.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = Runtime.Screen;
        return new Vector3(viewport.X * s.Width, (1f - viewport.Y) * s.Height, viewport.Z);
    }

    /// <summary>
    /// The ray through a screen point (pixels from the top-left): from the camera's position for a perspective
    /// camera, from the point on the camera's plane for an orthographic one, where every ray is parallel.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, 0f));
        if (Orthographic) return (ViewportToWorldPoint(viewport), Forward);
        var far = ViewportToWorldPoint(viewport with { Z = 1f });
        var origin = SceneObject.Position;
        return (origin, Vector3.Normalize(far - origin));
    }
}
