using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Shell;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Frame;

/// <summary>
/// The small pieces every game's interface is built from: a placed picture, a picture button, a placed text, a veil,
/// the tips panel's texts.
/// </summary>
static class HudWidgets
{
    public static readonly Color TextColor = Color.FromHex(0xFFF4DC);
    public static readonly Color Ink = Color.FromHex(0x3A2416);

    /// <summary>A picture placed in its parent; with <paramref name="missing"/>, a plain block of that colour stands in for a missing sprite.</summary>
    public static UIImage Image(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, Vector2 size,
        Color? missing = null)
    {
        var o = scene.CreateObject(name, parent);
        UIRect.Of(o).Place(anchor, at, size);
        var image = missing is { } stand
            ? new UIImage { Sprite = sprite ?? Overlay.White, PreserveAspect = sprite != null, Color = sprite != null ? Color.White : stand }
            : new UIImage { Sprite = sprite, PreserveAspect = true };
        o.AddComponent(image);
        return image;
    }

    public static UIButton Button(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, Vector2 size,
        Color? missing = null)
    {
        var image = Image(scene, parent, name, sprite, anchor, at, size, missing);
        var button = new UIButton();
        image.SceneObject.AddComponent(button);
        return button;
    }

    /// <summary>A dark veil over the whole of its parent, which also takes the pointer from what lies under it.</summary>
    public static SceneObject Veil(SceneHandle scene, SceneObject parent, string name, float alpha)
    {
        var o = scene.CreateObject(name, parent);
        UIRect.Of(o).Stretch();
        o.AddComponent(new UIImage { Sprite = Overlay.White, Color = new Color(0.08f, 0.05f, 0.03f, alpha) });
        return o;
    }

    /// <summary>
    /// The tips panel's texts under its picture: "Tap or press Space to start" at <paramref name="hintY"/>, and below it
    /// the game's lines of how to play, one every <paramref name="lineHeight"/> from <paramref name="firstLineY"/>.
    /// </summary>
    public static void StartTexts(SceneHandle scene, SceneObject parent, string[] howToPlay, float hintY, float firstLineY,
        float lineHeight, float fontSize)
    {
        var hint = Label(scene, parent, "TapToStart", App.GetStrWithLange("点击或按空格键开始", "Tap or press Space to start"),
            new Vector2(0.5f, 0.5f), new Vector2(0, hintY), new Vector2(1000, 120), 72f);
        hint.Outline = 6f;
        for (int i = 0; i < howToPlay.Length; i++)
        {
            var line = Label(scene, parent, "HowToPlay" + i, howToPlay[i], new Vector2(0.5f, 0.5f),
                new Vector2(0, firstLineY - i * lineHeight), new Vector2(1040, lineHeight), fontSize);
            line.Outline = 4f;
        }
    }

    public static UILabel Label(SceneHandle scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size,
        float fontSize, float outline = 0f)
    {
        var o = scene.CreateObject(name, parent);
        UIRect.Of(o).Place(anchor, at, size);
        var label = new UILabel { Text = text, FontSize = fontSize, Color = TextColor, OutlineColor = Ink, Outline = outline };
        o.AddComponent(label);
        return label;
    }
}
