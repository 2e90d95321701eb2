using System.Globalization;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;

namespace LaneBrawl.Scenes;

/// <summary>
/// --safe-area LEFT,TOP,RIGHT,BOTTOM (pixels) pretends the screen has a phone's cut-outs. The window host applies
/// it itself; this covers hosts that do not, and leaves alone a safe area that a host has already set.
/// </summary>
public static class TitleSafeAreaOption
{
    public const string Option = "safe-area";

    public static void Apply(Runtime runtime, LaunchOptions? options)
    {
        var value = options?.Get(Option);
        if (value == null) return;
        var screen = runtime.Screen;
        var full = new Engine.Render.RectF(0, 0, screen.Width, screen.Height);
        if (screen.SafeArea != full) return;
        if (!TryParse(value, screen.Width, screen.Height, out var insets, out var error))
        {
            runtime.Log.Warn($"--{Option} '{value}' ignored: {error}");
            return;
        }
        screen.SetInsets(insets.Left, insets.Top, insets.Right, insets.Bottom);
        runtime.Log.Info($"safe area: insets left {insets.Left}, top {insets.Top}, right {insets.Right}, bottom {insets.Bottom} px");
    }

    /// <summary>Four finite insets of 0 or more that leave some of the screen each way.</summary>
    public static bool TryParse(string text, int screenWidth, int screenHeight,
        out (float Left, float Top, float Right, float Bottom) insets, out string error)
    {
        insets = default;
        var parts = text.Split(',');
        if (parts.Length != 4)
        {
            error = "expected four insets LEFT,TOP,RIGHT,BOTTOM in pixels";
            return false;
        }
        var v = new float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])
                || !float.IsFinite(v[i]) || v[i] < 0)
            {
                error = $"'{parts[i].Trim()}' is not an inset of 0 or more pixels";
                return false;
            }
        }
        if (v[0] + v[2] >= screenWidth || v[1] + v[3] >= screenHeight)
        {
            error = $"the insets leave nothing of the {screenWidth} x {screenHeight} screen";
            return false;
        }
        insets = (v[0], v[1], v[2], v[3]);
        error = "";
        return true;
    }
}
