using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;

namespace LaneBrawl.Scenes;

/// <summary>The small pieces every game's interface is built from: a placed picture, a picture button, a placed text.</summary>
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
