using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Services;

namespace LaneBrawl.Promo;

/// <summary>
/// A scrollable row of the maker's other games, in a new random order at every showing, with two arrows that push it
/// while held. Tapping an icon opens that game in the store of the build's platform and logs "ad_" + its icon's name.
/// A row with no icon is not drawn: its shelf and its arrows (<see cref="m_childs"/>) show with the first icon.
/// </summary>
public sealed class MoreGamesManager : Component, IFrameStep
{
    public const float SCROLL_SPEED = 1000f;
    /// <summary>Space between two icons and before the first, in canvas units.</summary>
    public const float ICON_GAP = 24f;

    /// <summary>Hidden whenever the panel is shown, and shown with its first icon (the arrows).</summary>
    public SceneObject[] m_childs = Array.Empty<SceneObject>();
    /// <summary>The row's own backdrop, drawn only while it has icons.</summary>
    public UIImage? m_shelf;
    public UIScrollView? m_scrollRect;
    public SceneObject? m_listContent;
    /// <summary>An object with an image and a button; one copy per icon.</summary>
    public SceneObject? m_iconTemplate;

    public MoreGamesSever.GameItem[] list = Array.Empty<MoreGamesSever.GameItem>();
    public readonly List<MoreGamesSever.GameItem> ranList = new();
    public readonly List<SceneObject> ranArr = new();
    public bool isDestroy;
    public int scrollDir;
    public MoreGamesSever? sever;

    // Every showing numbers its icon requests: an answer to an earlier showing indexes an earlier shuffle.
    int showing;

    protected override void OnCreate()
    {
        sever = MoreGamesSever.instance;
        if (sever == null) Runtime.Log.Warn("MoreGamesManager: no catalogue client; the row stays empty");
    }

    protected override void OnShown()
    {
        showing++;
        SetListActive(false);
        if (m_shelf != null) m_shelf.Enabled = false;
        if (sever == null) return;
        if (sever.data != null) LoadAllImgsCompleted();
        else sever.loadAllImgsCompletedEvent += LoadAllImgsCompleted;
    }

    protected override void OnHidden()
    {
        showing++;
        if (sever != null && sever.IsAlive) sever.loadAllImgsCompletedEvent -= LoadAllImgsCompleted;
        ClearItem();
    }

    protected override void OnDestroyed() => isDestroy = true;

    void SetListActive(bool shown)
    {
        foreach (var c in m_childs)
        {
            if (shown) c.Show();
            else c.Hide();
        }
    }

    public void LoadAllImgsCompleted()
    {
        if (sever?.data?.moreGamesList == null) return;
        // Once per showing: the event may come after the row was built from a catalogue already there.
        sever.loadAllImgsCompletedEvent -= LoadAllImgsCompleted;
        ClearItem();
        list = sever.data.moreGamesList;
        RandomList();
        int mine = showing;
        sever.LoadMoreGamesImgsFromLocal(ranList, (texture, index) => ReadImgCallback(texture, index, mine));
    }

    /// <summary>Every entry but this game's, in a uniformly random order drawn from the catalogue client's own stream.</summary>
    public void RandomList()
    {
        string own = PromoNames.ShortName(PlatformServices.Current.Device.PackageId);
        ranList.Clear();
        var pool = new List<MoreGamesSever.GameItem>(list);
        while (pool.Count > 0)
        {
            int i = sever!.Random.Range(0, pool.Count);
            if (pool[i].name != own) ranList.Add(pool[i]);
            pool.RemoveAt(i);
        }
    }

    void ReadImgCallback(Texture? texture, int index, int forShowing)
    {
        if (texture == null) return;
        if (isDestroy || forShowing != showing || !IsActiveAndEnabled || m_iconTemplate == null || m_listContent == null
            || index < 0 || index >= ranList.Count)
        {
            texture.Destroy(); // nobody will show it
            return;
        }
        var icon = TemplateCopier.Copy(m_iconTemplate, m_listContent);
        icon.Show();
        float side = UIRect.Of(SceneObject).Height;
        if (side <= 0) side = 100;
        float x = ICON_GAP + ranArr.Count * (side + ICON_GAP);
        UIRect.Of(icon).Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(side, side), new Vector2(0, 0.5f));
        var image = icon.GetComponent<UIImage>();
        if (image != null) image.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name: "promo icon");
        var button = icon.GetComponent<UIButton>();
        if (button != null) button.Clicked += () => OnClick(index);
        ranArr.Add(icon);
        if (ranArr.Count == 1)
        {
            SetListActive(true);
            if (m_shelf != null) m_shelf.Enabled = true;
        }
        var content = UIRect.Of(m_listContent);
        content.OffsetMax = new Vector2(content.OffsetMin.X + ICON_GAP + ranArr.Count * (side + ICON_GAP), content.OffsetMax.Y);
    }

    public void OnClick(int id)
    {
        if (sever == null || id < 0 || id >= ranList.Count)
        {
            Runtime.Log.Warn($"MoreGamesManager: no game at position {id} of the row");
            return;
        }
        var g = ranList[id];
        string file = g.imgURL[(g.imgURL.LastIndexOf('/') + 1)..];
        bool fit = PromoNames.IsEventSafe(file);
        Runtime.Log.Info($"promotion tap: the icon {(fit ? file : "(a name unfit to show)")} in the row of other games; its store page follows");
        AndroidTool.JumpMarket((int)sever.platform, g.id);
        if (fit) AnalyticsManager.LogEvent("ad_" + file);
        else Runtime.Log.Warn("MoreGamesManager: the icon's name is not fit for an analytics event; none logged");
    }

    public void OnScrollViewDown(int dir) => scrollDir = dir;

    public void OnScrollViewUp() => scrollDir = 0;

    public void OnFrame()
    {
        if (scrollDir == 0 || m_scrollRect == null) return;
        float p = m_scrollRect.HorizontalNormalizedPosition;
        if ((p < 1f && scrollDir < 0) || (p > 0f && scrollDir > 0))
            m_scrollRect.Velocity = new Vector2(scrollDir * SCROLL_SPEED, 0f);
    }

    /// <summary>Removes the icons from the last to the first, with their sprites and textures.</summary>
    public void ClearItem()
    {
        for (int i = ranArr.Count - 1; i >= 0; i--)
        {
            var image = ranArr[i].GetComponent<UIImage>();
            if (image?.Sprite is Sprite s)
            {
                s.Texture.Destroy();
                s.Destroy();
                image.Sprite = null;
            }
            ranArr[i].Destroy();
        }
        ranArr.Clear();
        scrollDir = 0; // its arrows go with the icons, before they can be let go
        SetListActive(false);
        if (m_shelf != null) m_shelf.Enabled = false;
        if (m_listContent != null)
        {
            var content = UIRect.Of(m_listContent);
            content.OffsetMax = new Vector2(content.OffsetMin.X, content.OffsetMax.Y);
        }
    }
}
