using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// The multiplier bar: an arrow sweeps back and forth over seven equal segments, highest in the middle; the multiplier
/// under it can be read at any moment and stops with the arrow while paused. Runs on frame time, whatever the game's pause.
/// </summary>
public sealed class Rewarder : Component, IFrameStep
{
    public SceneObject? m_arrow;
    /// <summary>Length of the bar, to the right of the arrow's starting point, in the arrow's parent units.</summary>
    public float m_moveDis;
    [NotCopied] public UIRect? arrowRectTransform;
    [NotCopied] public float[] ratios = { 1.5f, 2f, 2.5f, 3f, 2.5f, 2f, 1.5f };
    public Vector2 startPos;
    public Vector2 endPos;
    public float speed = 600f;
    public int dirX = 1;
    public float singleLong;
    public float ratio;
    public bool isPause;

    public bool IsPause
    {
        get => isPause;
        set => isPause = value;
    }

    public float Ratio => ratio;

    protected override void OnCreate()
    {
        if (m_arrow == null) return;
        arrowRectTransform = UIRect.Of(m_arrow);
        startPos = arrowRectTransform.AnchoredPosition;
        // A bar of no length (or a negative one, or none at all) keeps the arrow at its start.
        float length = m_moveDis > 0 && float.IsFinite(m_moveDis) ? m_moveDis : 0f;
        endPos = startPos + new Vector2(length, 0);
        singleLong = length / ratios.Length;
    }

    protected override void OnShown()
    {
        dirX = 1;
        if (arrowRectTransform != null) arrowRectTransform.AnchoredPosition = startPos;
        ratio = ratios[0];
        isPause = false;
    }

    public void OnFrame()
    {
        if (isPause || arrowRectTransform == null) return;
        float x = arrowRectTransform.AnchoredPosition.X + speed * dirX * Runtime.Time.DeltaTime;
        x = dirX > 0 ? MathF.Min(x, endPos.X) : MathF.Max(x, startPos.X);
        arrowRectTransform.AnchoredPosition = new Vector2(x, arrowRectTransform.AnchoredPosition.Y);
        if (x == startPos.X) dirX = 1;
        else if (x == endPos.X) dirX = -1;
        ratio = ratios[IndexAt(x)];
    }

    /// <summary>
    /// The segment under x, the right end counting as the last. A bar of no length (or a negative one) has no segments
    /// to divide by: it reads as the first.
    /// </summary>
    public int IndexAt(float x)
    {
        if (!(singleLong > 0)) return 0;
        float f = (x - startPos.X) / singleLong;
        if (!(f > 0)) return 0;
        return f >= ratios.Length - 1 ? ratios.Length - 1 : (int)f;
    }
}
