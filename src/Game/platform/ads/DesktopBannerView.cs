/*
 * Plays out a banner's life on the desktop: Load draws a fill from the SDK and answers later
 * through StandInTimer, raising Loaded or LoadFailed. Show, Hide and a filled load only set flags,
 * and Refresh turns those into what is on screen, so a Show or Hide made before the load ends
 * still counts. Destroy is final and silences a load still under way.
 */
using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.Ads;

/// <summary>A sample banner of the desktop stand-in: a strip at the top or bottom of the window once it has loaded.</summary>
public sealed class DesktopBannerView : IBannerView
{
    readonly DesktopAdsSdk sdk;
    readonly Runtime runtime;
    SceneObject? strip;
    /// <summary>
    /// Starts false, so a loaded banner appears without a call to Show.
    /// </summary>
    bool hidden;

    internal DesktopBannerView(DesktopAdsSdk sdk, Runtime runtime, string unitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        this.runtime = runtime;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>The strip is on screen.</summary>
    public bool IsVisible => strip is { IsAlive: true, ShownSelf: true };
    /// <summary>The strip's object, once loaded.</summary>
    public SceneObject? Strip => strip;

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        // Drawn at the request, not at the answer, so the order of requests alone decides the
        // fills; a load without a unit id uses up a draw too.
        bool filled = sdk.Draw(AdFormat.Banner);
        StandInTimer.After(runtime, sdk.LoadSeconds, () =>
        {
            // Destroy may have run during the wait.
            if (IsDestroyed) return;
            if (!filled || string.IsNullOrEmpty(UnitId))
            {
                LoadFailed?.Invoke(string.IsNullOrEmpty(UnitId) ? new AdError(AdError.NoUnitId, "no ad unit id") : new AdError(AdError.NoFill, "no fill"));
                return;
            }
            IsLoaded = true;
            // The strip is in place before Loaded is raised, so a handler can already hide it.
            Refresh();
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        hidden = false;
        Refresh();
    }

    public void Hide()
    {
        hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        if (strip is { IsAlive: true }) strip.Destroy();
        strip = null;
    }

    void Refresh()
    {
        if (IsDestroyed || !IsLoaded) return;
        // Built on the first filled load and reused by later ones.
        strip ??= Build();
        strip.SetShown(!hidden);
    }

    SceneObject Build()
    {
        var root = runtime.Scenes.Persistent.CreateObject("AdBanner");
        root.Hide();
        // Below the service windows (900 and up), above the game's own interface.
        root.AddComponent<Canvas>().SortOrder = 880;
        var bar = runtime.CreateObject("strip", root);
        bool bottom = Position == AdPosition.Bottom;
        // The offset is half the height, inwards from the anchored edge: a height of 100 gives 50
        // at the bottom and -50 at the top.
        UIRect.Of(bar).Place(new Vector2(0.5f, bottom ? 0f : 1f), new Vector2(0, bottom ? Size.Height / 2f : -Size.Height / 2f), new Vector2(Size.Width, Size.Height));
        bar.AddComponent(new UIImage { Sprite = Overlay.White, Color = Color.FromHex(0x1E3A2F) });

        var tag = runtime.CreateObject("tag", bar);
        UIRect.Of(tag).Place(new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(260, Size.Height * 0.5f));
        tag.AddComponent(new UIImage { Sprite = Overlay.White, Color = Color.FromHex(0xFFD54A) });
        var tagText = runtime.CreateObject("text", tag);
        UIRect.Of(tagText).Stretch();
        tagText.AddComponent(new UILabel { Text = ServiceTexts.SampleBannerTag, FontSize = Size.Height * 0.26f, Color = Color.FromHex(0x1E3A2F) });

        var text = runtime.CreateObject("text", bar);
        // The tag is centred at 150 and 260 wide, so it ends at 280; starting at 300 leaves a gap
        // of 20.
        UIRect.Of(text).Stretch(left: 300, right: 20);
        text.AddComponent(new UILabel
        {
            Text = ServiceTexts.SampleBanner,
            FontSize = Size.Height * 0.28f,
            Color = Color.FromHex(0xFFF3C4),
        });
        return root;
    }
}
