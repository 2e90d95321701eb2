using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>The game view: its size in pixels, its orientation and the safe area not covered by cut-outs.</summary>
public sealed class Screen
{
    RectF? safeArea;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Landscape exactly when wider than high.</summary>
    public ScreenOrientation Orientation => Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>The safe area in pixels, measured from the bottom-left corner; the whole view unless insets are set.</summary>
    public RectF SafeArea => safeArea ?? new RectF(0, 0, Width, Height);

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Insets in pixels from each edge (left, top, right, bottom) that the safe area leaves out.</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        safeArea = new RectF(left, bottom, Math.Max(0, Width - left - right), Math.Max(0, Height - top - bottom));
    }

    public void ClearInsets() => safeArea = null;
}
