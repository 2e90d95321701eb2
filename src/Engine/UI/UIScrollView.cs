/*
 * Scrolls sideways by rewriting the X of the content's LocalPosition, clamped so that wider
 * content leaves no gap at either end of the viewport. UISystem calls Drag while the pointer moves
 * and EndDrag on release, which turns the measured drag speed into Velocity. OnLateFrame then
 * moves the content by Velocity until that fades or an end is reached.
 */
using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.UI;

/// <summary>
/// A scrolling viewport (its own rectangle, which clips) over a wider content rectangle.
/// The content moves by its velocity, which decays; dragging moves it directly and leaves a velocity.
/// </summary>
public sealed class UIScrollView : Component, ILateFrameStep
{
    public UIRect? Content;
    public bool Horizontal = true;
    public bool Vertical;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate = 0.135f;
    public bool Inertia = true;
    public Vector2 Velocity;
    [NotCopied] internal bool dragging;
    [NotCopied] Vector2 dragVelocity;

    public bool IsDragging => dragging;

    float ScrollRange
    {
        get
        {
            if (Content == null) return 0;
            // Content 1000 wide in a viewport of 400 gives 600; content that fits gives 0, which
            // pins it to the viewport's left edge.
            return Math.Max(0, Content.Rect.Width - UIRect.Of(SceneObject).Rect.Width);
        }
    }

    /// <summary>
    /// The scroll offset lives in LocalPosition and is added to Rect.X here; SetContentMinX is the
    /// inverse.
    /// </summary>
    float ContentMinX => Content == null ? 0 : Content.Rect.X + Content.SceneObject.LocalPosition.X;

    /// <summary>Horizontal position: 0 shows the start of the content, 1 its end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            if (range <= 0) return 0;
            float viewMin = UIRect.Of(SceneObject).Rect.X;
            return Math.Clamp((viewMin - ContentMinX) / range, 0f, 1f);
        }
        set => SetContentMinX(UIRect.Of(SceneObject).Rect.X - Math.Clamp(value, 0f, 1f) * ScrollRange);
    }

    void SetContentMinX(float minX)
    {
        if (Content == null) return;
        var lp = Content.SceneObject.LocalPosition;
        Content.SceneObject.LocalPosition = new Vector3(minX - Content.Rect.X, lp.Y, lp.Z);
    }

    internal void Drag(Vector2 canvasDelta, float dt)
    {
        if (Content == null || !Horizontal) return;
        dragging = true;
        Velocity = Vector2.Zero;
        MoveBy(canvasDelta.X);
        // Averages the new speed with the earlier ones: a steady 600 units a second reads 300,
        // 450, 525. A dt of zero cannot be divided by, so the last value stays.
        if (dt > 0) dragVelocity = Vector2.Lerp(dragVelocity, new Vector2(canvasDelta.X / dt, 0), 0.5f);
    }

    internal void EndDrag()
    {
        dragging = false;
        Velocity = Inertia ? dragVelocity : Vector2.Zero;
        dragVelocity = Vector2.Zero;
    }

    void MoveBy(float dx)
    {
        float range = ScrollRange;
        float viewMin = UIRect.Of(SceneObject).Rect.X;
        float min = viewMin - range, max = viewMin;
        float x = Math.Clamp(ContentMinX + dx, min, max);
        SetContentMinX(x);
    }

    public void OnLateFrame()
    {
        if (dragging || Content == null) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (Velocity.X == 0) return;
        float before = ContentMinX;
        MoveBy(Velocity.X * dt);
        if (ContentMinX == before) { Velocity = Vector2.Zero; return; } // at an end
        // The power of dt makes the decay independent of frame rate: at 0.135, a velocity of 1000
        // is about 367 after half a second.
        Velocity *= Inertia ? MathF.Pow(DecelerationRate, dt) : 0f;
        if (MathF.Abs(Velocity.X) < 1f) Velocity = Vector2.Zero;
    }
}
