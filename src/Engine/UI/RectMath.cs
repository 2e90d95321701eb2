using System.Numerics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

/// <summary>Anchor layout as pure math: a child rectangle from its parent, anchors and corner offsets.</summary>
public static class RectMath
{
    /// <summary>
    /// min = parent min + anchorMin × parent size + offsetMin; max = parent min + anchorMax × parent size + offsetMax.
    /// </summary>
    public static RectF Layout(RectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = parent.Size;
        var min = parent.Min + anchorMin * size + offsetMin;
        var max = parent.Min + anchorMax * size + offsetMax;
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Offsets that give a rectangle of <paramref name="size"/> along one axis, keeping anchors and pivot position.</summary>
    public static (float OffsetMin, float OffsetMax) ResizeAxis(float parentSize, float anchorMin, float anchorMax,
        float offsetMin, float offsetMax, float pivot, float size)
    {
        float anchorSpan = (anchorMax - anchorMin) * parentSize;
        float currentSize = anchorSpan + offsetMax - offsetMin;
        float pivotAt = offsetMin + pivot * currentSize; // relative to the min anchor
        float newMin = pivotAt - pivot * size;
        float newMax = newMin + size - anchorSpan;
        return (newMin, newMax);
    }

    /// <summary>The letterbox that fits a reference size into a screen: scale and the offset of its bottom-left corner.</summary>
    public static (float Scale, Vector2 Offset) Letterbox(float screenW, float screenH, float refW, float refH)
    {
        float scale = MathF.Min(screenW / refW, screenH / refH);
        var offset = new Vector2((screenW - refW * scale) * 0.5f, (screenH - refH * scale) * 0.5f);
        return (scale, offset);
    }
}
