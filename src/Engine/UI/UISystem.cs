/*
 * Prepare sorts the registered canvases and walks their object trees, writing draw items back to
 * front and recording each visited UIRect in hitOrder in the same order. ProcessPointer answers
 * presses through HitTest, which reads hitOrder from the end, so pointer input meets the layout of
 * the last Prepare. A press spans several calls: pressedButton, dragTarget and dragStarted hold it
 * from the pointer going down until it goes up or CancelPointer drops it.
 */
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.UI;

/// <summary>Lays out the shown canvases, builds their draw list and routes the pointer to buttons and scroll views.</summary>
public sealed class UISystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    UIDrawItem[] items = new UIDrawItem[128];
    readonly List<UIRect> hitOrder = new();
    UIButton? pressedButton;
    UIScrollView? dragTarget;
    Vector2 downAt, lastPointer;
    bool dragStarted;

    /// <summary>Pointer travel, in pixels, before a press on scrolling content becomes a drag.</summary>
    public float DragThreshold = 10f;

    internal UISystem(Runtime runtime) => this.runtime = runtime;

    public int Count { get; private set; }
    /// <summary>
    /// Valid until the next Prepare, which rewrites the same array from the start or replaces it
    /// when it grows.
    /// </summary>
    public ReadOnlySpan<UIDrawItem> Items => items.AsSpan(0, Count);
    public int CanvasCount => canvases.Count;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>The canvas-to-screen mapping of a canvas (y flipped: canvas y up, screen y down).</summary>
    public Matrix3x2 CanvasToScreen(Canvas c)
    {
        var s = runtime.Screen;
        var (scale, offset) = RectMath.Letterbox(s.Width, s.Height, c.ReferenceWidth, c.ReferenceHeight);
        // Vectors are rows, so x becomes x × scale + offset.X and y becomes height − offset.Y − y
        // × scale. With a 1000 × 1000 screen and a 500 × 1000 reference, scale is 1 and offset
        // (250, 0): canvas (0, 0) lands on (250, 1000) and (500, 1000) on (750, 0).
        return new Matrix3x2(scale, 0, 0, -scale, offset.X, s.Height - offset.Y);
    }

    /// <summary>Canvas units per screen pixel for a canvas.</summary>
    public float CanvasUnitsPerPixel(Canvas c)
    {
        var s = runtime.Screen;
        return 1f / RectMath.Letterbox(s.Width, s.Height, c.ReferenceWidth, c.ReferenceHeight).Scale;
    }

    internal void Prepare()
    {
        Count = 0;
        hitOrder.Clear();
        sorted.Clear();
        // Index loops over the lists: the native build calls a List enumerator's MoveNext for each item.
        for (int k = 0; k < canvases.Count; k++)
        {
            var c = canvases[k];
            // Insertion from the end with a strict comparison keeps canvases of equal SortOrder in
            // the order they were added, so the later one draws on top.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            sorted.Insert(at, c);
        }
        for (int k = 0; k < sorted.Count; k++)
        {
            var c = sorted[k];
            var m = CanvasToScreen(c);
            var o = c.SceneObject;
            for (int i = 0; i < o.children.Count; i++) Visit(o.children[i], c.CanvasRect, m, null);
        }
    }

    void Visit(SceneObject o, RectF parentRect, Matrix3x2 parentMatrix, RectF? clip)
    {
        // Returning here drops the whole subtree from both the draw list and hitOrder.
        if (!o.inHierarchy) return;
        // One look over the object's components for the pieces the layout needs (each first of its kind, as
        // GetComponent finds it), instead of a search for each: this runs for every shown interface object every frame.
        UIRect? ui = null;
        UIButton? button = null;
        bool clips = false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case UIRect r: ui ??= r; break;
                case UIButton b: button ??= b; break;
                case UIMask or UIScrollView: clips = true; break;
            }
        }
        // An object without a UIRect hands its parent's rectangle and matrix on unchanged; its own
        // position, scale and rotation are not applied.
        RectF rect = parentRect;
        Matrix3x2 m = parentMatrix;
        if (ui != null)
        {
            rect = RectMath.Layout(parentRect, ui.AnchorMin, ui.AnchorMax, ui.OffsetMin, ui.OffsetMax);
            var pivot = rect.Min + ui.Pivot * rect.Size;
            var lp = o.LocalPosition;
            var ls = o.LocalScale;
            float rz = o.LocalEulerAngles.Z * MathF.PI / 180f;
            // Factors apply left to right: pivot to the origin, scale, rotate, then back with the
            // local position added. With pivot (100, 50), scale 2 and no rotation or position,
            // (110, 50) goes to (10, 0), (20, 0) and then (120, 50).
            var own = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(rz)
                      * Matrix3x2.CreateTranslation(pivot + new Vector2(lp.X, lp.Y));
            m = own * parentMatrix;
            ui.toScreen = m;
            ui.laidOut = rect;
            ui.laidOutFrame = runtime.Time.FrameCount;
            // This is the clip from the ancestors; a mask on this same object narrows it only
            // further down, for the children.
            ui.clip = clip;
            hitOrder.Add(ui);
        }
        // A second pass, because the tint needs the button wherever it stands among the
        // components, and drawing needs the finished rectangle.
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            switch (comp)
            {
                case UIImage img when img.Sprite != null && !img.Sprite.IsDestroyed:
                    EmitImage(o, rect, m, img.Sprite.Texture, img.Sprite.Rect, Tint(button, img.Color), img.PreserveAspect, clip);
                    break;
                case UIRawImage raw when raw.Texture != null && !raw.Texture.IsDestroyed:
                    var t = raw.Texture;
                    // Texture fractions become pixels: (0.5, 0, 0.5, 1) on a 256 × 128 texture
                    // gives (128, 0, 128, 128).
                    var src = new RectF(raw.UvRect.X * t.Width, raw.UvRect.Y * t.Height, raw.UvRect.Width * t.Width, raw.UvRect.Height * t.Height);
                    EmitImage(o, rect, m, t, src, Tint(button, raw.Color), false, clip);
                    break;
                case UILabel label when !string.IsNullOrEmpty(label.Text):
                    EmitText(label, rect, m, clip);
                    break;
            }
        }
        // Narrowed after this object's own graphics are emitted, so a mask clips its children and
        // not itself. The parameter is a local copy, so siblings keep the outer clip.
        if (ui != null && clips)
        {
            var box = ScreenBox(rect, m);
            clip = clip is RectF outer ? Intersect(outer, box) : box;
        }
        for (int i = 0; i < o.children.Count; i++) Visit(o.children[i], rect, m, clip);
    }

    /// <summary>
    /// Tints images on the button's own object; labels and child objects keep their colours.
    /// Interactable is tested first, so a button disabled while held looks disabled.
    /// </summary>
    static Color Tint(UIButton? b, Color c)
    {
        if (b == null) return c;
        if (!b.Interactable) return c * new Color(0.55f, 0.55f, 0.55f, 0.8f);
        if (b.IsPressed) return c * new Color(0.8f, 0.8f, 0.8f, 1f);
        return c;
    }

    /// <summary>
    /// Fill the returned slot before calling this again: a resize moves the items to a new array
    /// and leaves an older reference pointing into the old one. The slot still holds an earlier
    /// frame's item, so callers reset it.
    /// </summary>
    ref UIDrawItem Next()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }

    void EmitImage(SceneObject o, RectF rect, Matrix3x2 m, Texture tex, RectF src, Color color, bool preserveAspect, RectF? clip)
    {
        // Empty sizes skip the fitting, which divides by them. A square source in a 200 × 100
        // rectangle has aspect 1 against 2, so it becomes 100 wide and moves 50 to the right.
        if (preserveAspect && src.Width > 0 && src.Height > 0 && rect.Width > 0 && rect.Height > 0)
        {
            float aspect = src.Width / src.Height;
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                rect = new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Width / aspect;
                rect = new RectF(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
            }
        }
        ref var it = ref Next();
        it = default;
        it.Kind = UIDrawKind.Image;
        Corners(rect, m, ref it);
        it.Texture = tex;
        it.Source = src;
        it.Color = color;
        SetClip(ref it, clip);
    }

    void EmitText(UILabel label, RectF rect, Matrix3x2 m, RectF? clip)
    {
        ref var it = ref Next();
        it = default;
        it.Kind = UIDrawKind.Text;
        Corners(rect, m, ref it);
        it.Text = label.Text;
        // The second matrix row is where one canvas unit of y lands, so its length gives the scale
        // under rotation and the y flip alike: (0, −2) gives 2, and a 48-unit font becomes 96
        // pixels.
        float scale = new Vector2(m.M21, m.M22).Length(); // vertical scale, canvas units to pixels
        it.FontSize = label.FontSize * scale;
        it.Outline = label.Outline * scale;
        it.OutlineColor = label.OutlineColor;
        it.Color = label.Color;
        it.Align = label.Align;
        SetClip(ref it, clip);
    }

    static void Corners(RectF r, Matrix3x2 m, ref UIDrawItem it)
    {
        it.C0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
        it.C1 = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        it.C2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        it.C3 = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var edge = it.C1 - it.C0;
        // The bottom edge points right when unrotated, giving 0. Screen y runs down, so a positive
        // angle is clockwise.
        it.Rotation = MathF.Atan2(edge.Y, edge.X) * 180f / MathF.PI;
    }

    static void SetClip(ref UIDrawItem it, RectF? clip)
    {
        if (clip is RectF c) { it.HasClip = true; it.Clip = c; }
    }

    static RectF ScreenBox(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        // The y flip gives the rectangle's lower corner the larger screen y, so the corners are
        // sorted again.
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static RectF Intersect(RectF a, RectF b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Clamping to min turns disjoint boxes into an empty one instead of a negative size: 0..10
        // and 20..30 give 20..20.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>The topmost rectangle under a screen point that catches the pointer, as drawn last frame.</summary>
    public UIRect? HitTest(Vector2 screen)
    {
        for (int i = hitOrder.Count - 1; i >= 0; i--)
        {
            var r = hitOrder[i];
            // The list dates from the last Prepare, and objects may have been destroyed or hidden
            // since.
            if (!r.IsAlive || !r.SceneObject.inHierarchy) continue;
            if (!CatchesPointer(r.SceneObject)) continue;
            if (r.ContainsScreenPoint(screen)) return r;
        }
        return null;
    }

    static bool CatchesPointer(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled && g.RaycastTarget) return true;
        return false;
    }

    /// <summary>The press under way ends without a click and without a drag's end: its pointer was taken from the game.</summary>
    internal void CancelPointer()
    {
        // With both targets cleared afterwards, the later pointer-up finds nothing to release,
        // click or end.
        if (pressedButton is { IsAlive: true } b) b.Release();
        pressedButton = null;
        dragTarget = null;
        dragStarted = false;
    }

    internal void ProcessPointer(Pointer p, float dt)
    {
        // Down, drag and up are handled in this order, so a press and release arriving in one call
        // still make a click.
        if (p.WentDown)
        {
            downAt = lastPointer = p.DownPosition;
            dragStarted = false;
            var hit = HitTest(p.DownPosition);
            pressedButton = null;
            dragTarget = null;
            // Climbs from the hit object, so a press on a button's child reaches the button. The
            // nearest active scroll view ends the climb; a button inside it is armed together with
            // it, and the pointer's travel decides between them.
            for (var o = hit?.SceneObject; o != null; o = o.Parent)
            {
                if (pressedButton == null && o.GetComponent<UIButton>() is { } b && b.IsActiveAndEnabled)
                {
                    pressedButton = b.Interactable ? b : null;
                    if (b.Interactable) b.Press();
                }
                if (o.GetComponent<UIScrollView>() is { } sv && sv.IsActiveAndEnabled) { dragTarget = sv; break; }
            }
        }
        if (dragTarget != null && (p.IsDown || p.WentUp))
        {
            // Once set, this lasts until release even if the pointer returns. It needs a scroll
            // view, so a button outside one clicks however far the pointer wandered, provided it
            // comes back.
            if (!dragStarted && Vector2.Distance(p.Position, downAt) > DragThreshold) dragStarted = true;
            if (dragStarted && dragTarget.IsAlive)
            {
                var canvas = dragTarget.SceneObject.GetComponentInParent<Canvas>();
                float k = canvas != null ? CanvasUnitsPerPixel(canvas) : 1f;
                var d = p.Position - lastPointer;
                // Pixels become canvas units and y turns upward: at scale 2, k is 0.5, and moving
                // 10 pixels down drags by (0, −5).
                dragTarget.Drag(new Vector2(d.X * k, -d.Y * k), dt);
            }
        }
        lastPointer = p.Position;
        if (p.WentUp)
        {
            var b = pressedButton;
            // Cleared before the handlers run, so a handler that leads to CancelPointer does not
            // release the button twice.
            pressedButton = null;
            if (b != null && b.IsAlive)
            {
                b.Release();
                bool over = false;
                for (var o = HitTest(p.Position)?.SceneObject; o != null; o = o.Parent)
                    if (o == b.SceneObject) { over = true; break; }
                // The button's state is read after Release, whose handlers may have disabled it.
                if (over && !dragStarted && b.IsActiveAndEnabled && b.Interactable) b.Click();
            }
            if (dragTarget != null && dragTarget.IsAlive && dragStarted) dragTarget.EndDrag();
            dragTarget = null;
            dragStarted = false;
        }
    }
}
