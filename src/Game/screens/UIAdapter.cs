using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// Keeps an interface rectangle (stretched over its parent) inside the device's safe area: when it starts, the
/// chosen edges are pulled in by the cut-out insets, converted from screen pixels to canvas units. It acts once.
/// </summary>
public sealed class UIAdapter : Component
{
    public enum AdapterMode { all = 0, leftRight = 1, upDown = 2, left = 3, right = 4, up = 5, down = 6 }

    public enum Orientation { Landscape = 0, Portrait = 1 }

    /// <summary>The cut-outs as the game's first adapter found them.</summary>
    sealed class Recorded
    {
        public RectF safeArea;
        public ScreenOrientation orientation = ScreenOrientation.Portrait;
    }

    static readonly Engine.Session.SessionSlot<Recorded> recorded = new();

    // Taken from the first adapter of a game that starts, and kept: later adapters use the same cut-outs even after a
    // rotation. Each game in a process records its own.
    public static bool isInit => recorded.Value != null;
    public static RectF safeArea => recorded.Value?.safeArea ?? default;
    public static ScreenOrientation orientation => recorded.Value?.orientation ?? ScreenOrientation.Portrait;

    public AdapterMode m_mode = AdapterMode.all;
    public UIRect? rectTransform;

    protected override void OnFirstFrame()
    {
        var screen = Runtime.Screen;
        if (recorded.In(Runtime.Context) == null)
            recorded.Set(Runtime.Context, new Recorded { safeArea = screen.SafeArea, orientation = screen.Orientation });
        var cut = recorded.In(Runtime.Context)!;

        var canvas = SceneObject.GetComponentInParent<Canvas>();
        rectTransform = SceneObject.GetComponent<UIRect>();
        if (canvas == null || rectTransform == null)
        {
            Runtime.Log.Warn($"UIAdapter on '{SceneObject.Name}': no {(canvas == null ? "canvas above it" : "interface rectangle")}; left as it is");
            return;
        }

        var (min, max) = ComputeOffsets(m_mode, cut.safeArea, cut.orientation, screen.Width, screen.Height,
            canvas.ReferenceWidth, canvas.ReferenceHeight);
        rectTransform.OffsetMin = min;
        rectTransform.OffsetMax = max;
    }

    public static bool IsLandscape(ScreenOrientation o) => o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    /// <summary>
    /// The corner offsets of a stretched rectangle for a mode: the lower-left one from the left and bottom insets,
    /// the upper-right one (zero or negative) from the right and top insets, scaled from pixels to canvas units.
    /// Side insets apply only in landscape.
    /// </summary>
    public static (Vector2 OffsetMin, Vector2 OffsetMax) ComputeOffsets(AdapterMode mode, RectF safe,
        ScreenOrientation orientation, float screenWidth, float screenHeight, float canvasWidth, float canvasHeight)
    {
        float minX = 0, minY = 0, maxX = 0, maxY = 0;
        if (IsLandscape(orientation))
        {
            switch (mode)
            {
                case AdapterMode.all or AdapterMode.leftRight:
                    minX = safe.X;
                    maxX = safe.X + safe.Width - screenWidth;
                    break;
                case AdapterMode.left: minX = safe.X; break;
                case AdapterMode.right: maxX = safe.X + safe.Width - screenWidth; break;
            }
        }
        switch (mode)
        {
            case AdapterMode.all or AdapterMode.upDown:
                minY = safe.Y;
                maxY = safe.Y + safe.Height - screenHeight;
                break;
            case AdapterMode.up: maxY = safe.Y + safe.Height - screenHeight; break;
            case AdapterMode.down: minY = safe.Y; break;
        }
        // The engine keeps the screen at least one pixel each way; the guard keeps a bad caller from dividing by zero.
        if (screenWidth <= 0 || screenHeight <= 0) return (Vector2.Zero, Vector2.Zero);
        return (new Vector2(canvasWidth * minX / screenWidth, canvasHeight * minY / screenHeight),
                new Vector2(canvasWidth * maxX / screenWidth, canvasHeight * maxY / screenHeight));
    }
}
