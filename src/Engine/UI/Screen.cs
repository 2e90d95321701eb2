using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.UI;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>
/// The game view: its size in pixels, its orientation, the safe area not covered by cut-outs, and whether it fills the
/// display. The game asks for fullscreen through <see cref="RequestFullscreen"/>; the host that owns the window takes
/// the request, honours it as it can, and reports what it did with <see cref="SetFullscreen"/>.
/// </summary>
public sealed class Screen
{
    RectF? safeArea;
    bool? fullscreenRequest;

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

    /// <summary>Whether the host can fill the display (a window can; a headless run or a phone's view cannot).</summary>
    public bool CanFullscreen { get; set; }

    /// <summary>Whether the view fills the display now, as the host last reported it.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>The request not yet taken by the host, if any.</summary>
    public bool? PendingFullscreen => fullscreenRequest;

    /// <summary>Asks the host for fullscreen on or off; the last request before the host looks is the one it sees.</summary>
    public void RequestFullscreen(bool on) => fullscreenRequest = on;

    /// <summary>For the host: the request to honour, taken so that it is honoured once.</summary>
    public bool TryTakeFullscreenRequest(out bool on)
    {
        on = fullscreenRequest ?? IsFullscreen;
        if (fullscreenRequest == null) return false;
        fullscreenRequest = null;
        return true;
    }

    /// <summary>For the host: the state the view is in now.</summary>
    public void SetFullscreen(bool on) => IsFullscreen = on;
}
