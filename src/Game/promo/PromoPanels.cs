using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Engine.Video;
using LaneBrawl.Promo;
using LaneBrawl.Title;

namespace LaneBrawl.Promo;

/// <summary>
/// The scene objects of the two cross-promotion panels: the icon row with its held arrows (on the title screen,
/// under the list of games) and the preview video (on the level-failed screen, under its panel).
/// </summary>
public static class PromoPanels
{
    public const float ArrowSize = 90;
    static readonly Color Shelf = Color.FromHex(0x2B1A12).WithAlpha(0.32f);

    /// <summary>A row <paramref name="width"/> wide whose icons are <paramref name="height"/> square, centred at <paramref name="at"/>.</summary>
    public static MoreGamesManager IconRow(Runtime rt, SceneObject parent, Vector2 anchor, Vector2 at, float width, float height)
    {
        var view = rt.CreateObject("MoreGames", parent);
        UIRect.Of(view).Place(anchor, at, new Vector2(width, height));
        // The shelf lets a drag start between the icons.
        var shelf = new UIImage { Sprite = TitleArt.Rounded((int)width, (int)height, 28), Color = Shelf, RaycastTarget = true };
        view.AddComponent(shelf);
        view.AddComponent<UIMask>();
        var scroll = view.AddComponent<UIScrollView>();

        var content = rt.CreateObject("Content", view);
        var contentRect = UIRect.Of(content);
        contentRect.AnchorMin = new Vector2(0, 0);
        contentRect.AnchorMax = new Vector2(0, 1);
        contentRect.Pivot = new Vector2(0, 0.5f);
        contentRect.OffsetMin = Vector2.Zero;
        contentRect.OffsetMax = Vector2.Zero;
        scroll.Content = contentRect;

        var template = rt.CreateObject("IconTemplate", view);
        UIRect.Of(template);
        template.AddComponent(new UIImage { PreserveAspect = true, RaycastTarget = true });
        template.AddComponent<UIButton>();
        template.Hide();

        var row = new MoreGamesManager { m_scrollRect = scroll, m_listContent = content, m_iconTemplate = template, m_shelf = shelf };

        // Held arrows: the left one pushes towards the start of the row, the right one towards its end; like the
        // shelf, they show with the first icon.
        float x = width / 2 + ArrowSize / 2 + 16;
        var left = Arrow(rt, parent, "MoreGamesLeft", rt.Assets.Sprite("ui/arrow_left.png"), anchor, at + new Vector2(-x, 0), row, 1);
        var right = Arrow(rt, parent, "MoreGamesRight", rt.Assets.Sprite("ui/arrow_right.png"), anchor, at + new Vector2(x, 0), row, -1);
        row.m_childs = new[] { left, right };
        view.AddComponent(row);
        return row;
    }

    static SceneObject Arrow(Runtime rt, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, MoreGamesManager row, int dir)
    {
        var o = rt.CreateObject(name, parent);
        UIRect.Of(o).Place(anchor, at, new Vector2(ArrowSize, ArrowSize));
        o.AddComponent(new UIImage { Sprite = sprite ?? Platform.Overlays.Overlay.White, PreserveAspect = true });
        var button = o.AddComponent<UIButton>();
        button.Pressed += () => row.OnScrollViewDown(dir);
        button.Released += row.OnScrollViewUp;
        return o;
    }

    /// <summary>A framed 16:9 video surface of <paramref name="width"/> canvas units; a tap opens the game's store page.</summary>
    public static MoreGamesVideo Video(SceneHandle scene, SceneObject parent, Vector2 anchor, Vector2 at, float width)
    {
        float height = MathF.Round(width * 9 / 16);
        const float rim = 10;
        var frame = scene.CreateObject("MoreGamesVideo", parent);
        UIRect.Of(frame).Place(anchor, at, new Vector2(width + 2 * rim, height + 2 * rim));
        var frameImage = new UIImage { Sprite = TitleArt.Rounded((int)(width + 2 * rim), (int)(height + 2 * rim), 24), Color = Color.FromHex(0x2B1A12).WithAlpha(0.85f), RaycastTarget = true };
        frame.AddComponent(frameImage);
        var button = frame.AddComponent<UIButton>();

        var surfaceObject = scene.CreateObject("Surface", frame);
        UIRect.Of(surfaceObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var surface = new UIRawImage { RaycastTarget = false };
        surfaceObject.AddComponent(surface);
        var player = new VideoPlayer { Looping = true, Surface = surface };
        surfaceObject.AddComponent(player);

        var panel = new MoreGamesVideo { m_video = player, m_videoRenderImg = surface, m_frame = frameImage };
        frame.AddComponent(panel);
        button.Clicked += panel.OnClick;
        return panel;
    }
}
