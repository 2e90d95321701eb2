using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Render;

public enum CameraClear { Color, DepthOnly }

/// <summary>
/// A perspective camera looking along its object's +z, y up, x to the right on screen.
/// Screen points are pixels from the top-left corner of the game view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth;
    public int CullingMask = -1;
    public CameraClear Clear = CameraClear.Color;
    public Color BackgroundColor = new(0.3f, 0.5f, 0.8f);
    /// <summary>Drawn over the whole view before the sprites, when set.</summary>
    public Sprite? Backdrop;

    protected override void OnShown() => Runtime.RenderWorld.AddCamera(this);
    protected override void OnHidden() => Runtime.RenderWorld.RemoveCamera(this);

    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, SceneObject.WorldMatrix));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, SceneObject.WorldMatrix));
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, SceneObject.WorldMatrix));

    float Aspect => Runtime.Screen.Height > 0 ? (float)Runtime.Screen.Width / Runtime.Screen.Height : 1f;
    float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>World to screen: x, y in pixels from the top-left, z the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = SceneObject.Position;
        var d = world - cam;
        float vx = Vector3.Dot(d, Right), vy = Vector3.Dot(d, Up), vz = Vector3.Dot(d, Forward);
        float t = TanHalf;
        float nx = vx / (vz * t * Aspect), ny = vy / (vz * t);
        var s = Runtime.Screen;
        return new Vector3((nx + 1f) * 0.5f * s.Width, (1f - ny) * 0.5f * s.Height, vz);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var s = Runtime.Screen;
        float nx = screen.X / s.Width * 2f - 1f, ny = 1f - screen.Y / s.Height * 2f;
        float t = TanHalf;
        var dir = Forward + Right * (nx * t * Aspect) + Up * (ny * t);
        return (SceneObject.Position, Vector3.Normalize(dir));
    }

    /// <summary>The world point at a distance along the view direction behind a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var (origin, dir) = ScreenPointToRay(screen);
        float along = Vector3.Dot(dir, Forward);
        return origin + dir * (depth / along);
    }
}
