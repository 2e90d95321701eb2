using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Platform.Overlays;

/// <summary>
/// A full-screen window drawn over the game by a stand-in of a phone service (an ad, a consent form, the
/// leaderboard, the review dialogue): a dimmed backdrop that swallows the pointer, a panel, labels and buttons.
/// It lives on an object that outlives scene changes, and closes by destroying it.
/// </summary>
public sealed class Overlay
{
    static Sprite? white;
    readonly Runtime runtime;

    Overlay(Runtime runtime, SceneObject root, SceneObject panel)
    {
        this.runtime = runtime;
        Root = root;
        Panel = panel;
    }

    public SceneObject Root { get; }
    /// <summary>The centred panel; children are placed in its canvas units (origin at its centre).</summary>
    public SceneObject Panel { get; }
    public bool IsOpen => Root.IsAlive;

    /// <summary>A plain white sprite for solid, tinted rectangles.</summary>
    public static Sprite White
    {
        get
        {
            if (white != null && !white.Texture.IsDestroyed) return white;
            var t = new Texture(4, 4, "white");
            t.Fill(new Color32(255, 255, 255, 255));
            t.Apply();
            return white = Sprite.Whole(t);
        }
    }

    /// <summary>Opens an overlay whose panel is <paramref name="panelSize"/> canvas units (1080 x 1920 canvas).</summary>
    public static Overlay Open(Runtime runtime, string name, Vector2 panelSize, int sortOrder = 900, Color? panelColor = null)
    {
        var root = runtime.Scenes.Persistent.CreateObject(name);
        root.Hide();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var dim = runtime.CreateObject("dim", root);
        UIRect.Of(dim).Stretch();
        dim.AddComponent(new UIImage { Sprite = White, Color = new Color(0, 0, 0, 0.72f) });
        var panel = runtime.CreateObject("panel", root);
        UIRect.Of(panel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        var look = runtime.Assets.Sprite("ui/panel.png");
        panel.AddComponent(new UIImage { Sprite = look ?? White, Color = look != null ? Color.White : panelColor ?? Color.FromHex(0xF6E3C0) });
        root.Show();
        return new Overlay(runtime, root, panel);
    }

    /// <summary>A label centred at <paramref name="center"/> (panel units, y up from the panel's centre).</summary>
    public UILabel Label(string text, Vector2 center, float fontSize = 56f, float width = 800f, Color? color = null, SceneObject? parent = null)
    {
        var o = runtime.CreateObject("label", parent ?? Panel);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), center, new Vector2(width, fontSize * 1.6f));
        var l = new UILabel { Text = text, FontSize = fontSize, Color = color ?? Color.FromHex(0x3A2416) };
        o.AddComponent(l);
        return l;
    }

    /// <summary>A button with a text on it.</summary>
    public UIButton Button(string text, Vector2 center, Vector2 size, Action onClick, Color? color = null, SceneObject? parent = null)
    {
        var o = runtime.CreateObject("button", parent ?? Panel);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), center, size);
        var look = runtime.Assets.Sprite("ui/btn_wide.png");
        o.AddComponent(new UIImage { Sprite = look ?? White, Color = look != null ? color ?? Color.White : color ?? Color.FromHex(0xE0762B) });
        var b = new UIButton();
        b.Clicked += onClick;
        o.AddComponent(b);
        var label = runtime.CreateObject("text", o);
        UIRect.Of(label).Stretch();
        label.AddComponent(new UILabel { Text = text, FontSize = size.Y * 0.42f, Color = Color.White, Outline = 3f });
        return b;
    }

    /// <summary>A solid rectangle (bars, separators, placeholder art).</summary>
    public UIImage Box(Vector2 center, Vector2 size, Color color, SceneObject? parent = null)
    {
        var o = runtime.CreateObject("box", parent ?? Panel);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), center, size);
        var img = new UIImage { Sprite = White, Color = color };
        o.AddComponent(img);
        return img;
    }

    /// <summary>A key that clicks <paramref name="button"/> while it can be clicked (Esc for "not now" or "close").</summary>
    public void Shortcut(Engine.Input.Key key, UIButton button)
    {
        var keys = Root.GetComponent<OverlayKeys>() ?? Root.AddComponent<OverlayKeys>();
        keys.Bind(key, button);
    }

    public void Close()
    {
        if (Root.IsAlive) Root.Destroy();
    }
}
