using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// Draws each camera's sprites as textured quads in 3D. The game's world is left-handed (x right, y up,
/// z away from the camera) and raylib's is right-handed, so every position and direction is mirrored in x:
/// world +x then lands on the right of the screen, where the engine's own projection puts it.
/// </summary>
sealed class WorldRenderer(GpuTextures textures)
{
    public int SpritesDrawn { get; private set; }
    readonly List<OutlineSegment> outlines = new();
    static readonly Raylib_cs.Color SolidOutline = new(80, 255, 120, 255);
    static readonly Raylib_cs.Color TriggerOutline = new(255, 220, 60, 255);

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The raylib camera that sees what the engine's camera sees.</summary>
    public static Camera3D ToRaylibCamera(CameraView view) => new()
    {
        Position = Mirror(view.Position),
        Target = Mirror(view.Position + view.Forward),
        Up = Mirror(view.Up),
        // An orthographic raylib camera reads FovY as the full height of the view in world units.
        FovY = view.Camera.Orthographic ? 2f * view.Camera.OrthographicSize : view.Camera.FieldOfView,
        Projection = view.Camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    public void Draw(RenderWorld world, int viewWidth, int viewHeight)
    {
        SpritesDrawn = 0;
        var views = world.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            var cam = view.Camera;
            if (cam.Clear == CameraClear.Color) Raylib.ClearBackground(Quads.ToBytes(cam.BackgroundColor.WithAlpha(1f)));
            if (cam.Backdrop is { IsDestroyed: false } backdrop) DrawBackdrop(backdrop, viewWidth, viewHeight);

            Rlgl.SetClipPlanes(Math.Max(0.001f, cam.Near), Math.Max(cam.Near + 0.01f, cam.Far));
            Raylib.BeginMode3D(ToRaylibCamera(view));
            // The list is sorted back to front and sprites are transparent: no depth test or writes,
            // and no culling, since mirroring and FlipX both turn quads around.
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            DrawItems(view.Items);
            Raylib.EndMode3D();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>The colliders' outlines over the main camera's view (the debug view's F3).</summary>
    public void DrawColliderOutlines(RenderWorld world, PhysicsSystem physics)
    {
        if (!physics.ShowOutlines || world.MainCamera is not { } main) return;
        CameraView? view = null;
        foreach (var v in world.Views) if (v.Camera == main) view = v;
        if (view == null) return;
        outlines.Clear();
        physics.CollectOutlines(outlines);
        if (outlines.Count == 0) return;
        Rlgl.SetClipPlanes(Math.Max(0.001f, main.Near), Math.Max(main.Near + 0.01f, main.Far));
        Raylib.BeginMode3D(ToRaylibCamera(view));
        Rlgl.DisableDepthTest();
        foreach (var o in outlines) Raylib.DrawLine3D(Mirror(o.A), Mirror(o.B), o.Trigger ? TriggerOutline : SolidOutline);
        Raylib.EndMode3D();
    }

    void DrawItems(ReadOnlySpan<SpriteDrawItem> items)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            var sprite = it.Sprite;
            var tex = sprite.Texture;
            uint id = textures.Get(tex, out var map);
            if (id == 0) continue;
            sprite.LocalCorners(it.FlipX, it.FlipY, c);
            for (int k = 0; k < 4; k++) c[k] = Mirror(Vector3.Transform(c[k], it.World));
            Quads.Uv(sprite.Rect, tex.Width, tex.Height, map, out float u0, out float v0, out float u1, out float v1);
            Quads.Draw(id, c[0], c[1], c[2], c[3], u0, v0, u1, v1, Quads.ToBytes(it.Color));
            SpritesDrawn++;
        }
        Rlgl.SetTexture(0);
    }

    void DrawBackdrop(Sprite sprite, int w, int h)
    {
        var tex = sprite.Texture;
        uint id = textures.Get(tex, out var map);
        if (id == 0) return;
        Quads.Uv(sprite.Rect, tex.Width, tex.Height, map, out float u0, out float v0, out float u1, out float v1);
        Quads.Draw(id, new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), new Vector2(0, 0),
            u0, v0, u1, v1, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.SetTexture(0);
    }
}
