using System.Runtime.InteropServices;

namespace LaneBrawl.Engine.Render;

/// <summary>The shown sprite renderers and cameras; builds each camera's sorted draw list once per frame.</summary>
public sealed class RenderWorld
{
    readonly List<SpriteRenderer?> renderers = new();
    int holes;
    readonly List<Camera> cameras = new();
    readonly List<CameraView> views = new();
    readonly Dictionary<Camera, CameraView> viewOf = new();

    /// <summary>This frame's camera views, in drawing order.</summary>
    public IReadOnlyList<CameraView> Views => views;
    public int RendererCount => renderers.Count - holes;
    /// <summary>The shown cameras, in the order they were shown.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>
    /// The main camera: of the shown cameras marked <see cref="Camera.IsMain"/>, the one drawn first;
    /// without a marked one, the first camera drawn; null when no camera is shown.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? marked = null, first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (first == null || c.Depth < first.Depth) first = c;
                if (c.IsMain && (marked == null || c.Depth < marked.Depth)) marked = c;
            }
            return marked ?? first;
        }
    }

    internal void Register(SpriteRenderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Unregister(SpriteRenderer r)
    {
        if (r.registrySlot < 0) return;
        renderers[r.registrySlot] = null;
        r.registrySlot = -1;
        holes++;
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c)
    {
        cameras.Remove(c);
        viewOf.Remove(c);
    }

    void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.registrySlot = w;
            renderers[w++] = r;
        }
        renderers.RemoveRange(w, renderers.Count - w);
        holes = 0;
    }

    internal void Prepare()
    {
        Compact();
        views.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!viewOf.TryGetValue(cam, out var view)) viewOf[cam] = view = new CameraView(cam);
            int at = views.Count;
            while (at > 0 && views[at - 1].Camera.Depth > cam.Depth) at--;
            views.Insert(at, view);
        }
        for (int i = 0; i < views.Count; i++) Fill(views[i]);
    }

    void Fill(CameraView view)
    {
        var cam = view.Camera;
        var pos = cam.SceneObject.Position;
        var fwd = cam.Forward;
        view.Position = pos;
        view.Forward = fwd;
        view.Up = cam.Up;
        view.Begin();
        int mask = cam.CullingMask;
        float far = cam.Far;
        var list = CollectionsMarshal.AsSpan(renderers);
        for (int slot = 0; slot < list.Length; slot++)
        {
            var r = list[slot];
            if (r == null) continue;
            var sprite = r.Sprite;
            if (sprite == null || sprite.IsDestroyed) continue;
            var o = r.SceneObject;
            if ((mask & (1 << o.Layer)) == 0) continue;
            var t = o.WorldMatrixRef.Translation;
            float depth = (t.X - pos.X) * fwd.X + (t.Y - pos.Y) * fwd.Y + (t.Z - pos.Z) * fwd.Z;
            // Generous: a long ground sprite can reach into view while its centre is behind the camera.
            if (depth < -20f || depth > far) continue;
            view.Add(slot, depth, r.SortingOrder);
        }
        view.Sort();
        // The items are written once, in their drawn order, rather than gathered and then moved into it: each is a
        // matrix and a reference, and every move of a reference in an array is a write barrier.
        for (int i = 0; i < view.Count; i++)
        {
            ref readonly var k = ref view.KeyAt(i);
            var r = list[k.Index]!;
            ref var item = ref view.ItemAt(i);
            var sprite = r.Sprite!;
            // Mostly the sprite that was drawn in this place last frame: the reference is stored only when it changes.
            if (!ReferenceEquals(item.Sprite, sprite)) item.Sprite = sprite;
            item.World = r.SceneObject.WorldMatrixRef;
            item.Color = r.Color;
            item.FlipX = r.FlipX;
            item.FlipY = r.FlipY;
            item.Depth = k.Depth;
        }
    }
}
