using System.Numerics;

namespace LaneBrawl.Desktop.Host;

/// <summary>The portrait game view inside the window: a 9:16 area, centred, with bars beside or above it.</summary>
public readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    /// <summary>The largest 9:16 area that fits a window, centred.</summary>
    public static ViewRect Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        if ((long)ww * HostOptions.DefaultHeight > (long)wh * HostOptions.DefaultWidth)
        {
            h = wh;
            w = Math.Max(1, (int)MathF.Round(wh * (float)HostOptions.DefaultWidth / HostOptions.DefaultHeight));
        }
        else
        {
            w = ww;
            h = Math.Max(1, (int)MathF.Round(ww * (float)HostOptions.DefaultHeight / HostOptions.DefaultWidth));
        }
        return new ViewRect((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>A window point in pixels of the view (top-left origin).</summary>
    public Vector2 ToView(Vector2 window) => new(window.X - X, window.Y - Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;

    /// <summary>Maps view pixels to pixels of the default 540 x 960 window (what replay files use) and back.</summary>
    public Vector2 ScriptScale => new(Width / (float)HostOptions.DefaultWidth, Height / (float)HostOptions.DefaultHeight);

    public Vector2 ToDefaultWindow(Vector2 view) => view / ScriptScale;
}
