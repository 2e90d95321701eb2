using System.Globalization;
using System.Numerics;
using LaneBrawl.Frame;
using LaneBrawl.Anim;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Context;
using LaneBrawl.Promo;

namespace LaneBrawl.Title;

/// <summary>
/// The title screen "UI": a sunset backdrop, the logo in the player's language, the best score of game 0, the
/// scrolling list of games with its two arrows, the row of the maker's other games, the leaderboard and settings
/// buttons, and the settings panel.
/// </summary>
public static class TitleScene
{
    public const string Name = "UI";
    /// <summary>Cards in the list: one per game, and one "coming soon" after them.</summary>
    public static int SlotsFor(IReadOnlyList<GameDescriptor> games) => games.Count + 1;

    // List geometry, in canvas units: whole numbers keep the scroll ends exact.
    public const int CardWidth = 360, CardHeight = 480, CardGap = 40;
    public const int ViewWidth = 800, ViewHeight = 600;
    public const int MoreGamesRowWidth = 760, MoreGamesRowHeight = 100, MoreGamesRowLeastHeight = 60;
    const int PlaqueWidth = 640;

    static readonly Color Ink = Color.FromHex(0x2B1A12);
    static readonly Color Gold = Color.FromHex(0xFFD45C);
    static readonly Color Cream = Color.FromHex(0xFFF3DC);
    static readonly Color PanelInk = Color.FromHex(0x5A3418);

    static readonly string[] Images =
    {
        "images/sky.png", "ui/logo_en.png", "ui/logo_zh.png", "ui/btn_game_locked.png",
        "ui/arrow_left.png", "ui/arrow_right.png", "ui/btn_leaderboard.png", "ui/btn_settings.png",
        "ui/btn_sound_on.png", "ui/btn_sound_off.png", "ui/btn_privacy.png", "ui/btn_back.png", "ui/btn_close.png",
        "ui/btn_wide.png", "ui/panel.png", "ui/btn_music_on.png", "ui/btn_music_off.png", "ui/btn_fullscreen_on.png",
        "ui/btn_fullscreen_off.png",
    };

    // Shown by the title alone (the sky, the panel and a few buttons are the run's and the service windows' too): a run
    // does not hold them, and the title decodes them again when it comes back.
    static readonly string[] TitleOnly =
    {
        "ui/logo_en.png", "ui/logo_zh.png", "ui/btn_game_locked.png", "ui/arrow_left.png",
        "ui/arrow_right.png", "ui/btn_settings.png", "ui/btn_sound_on.png", "ui/btn_sound_off.png", "ui/btn_privacy.png",
        "ui/btn_close.png", "ui/btn_music_on.png", "ui/btn_music_off.png", "ui/btn_fullscreen_on.png", "ui/btn_fullscreen_off.png",
    };

    /// <summary>Registers the title with a card for each of <paramref name="games"/>, in their order.</summary>
    public static void Register(Runtime runtime, IReadOnlyList<GameDescriptor> games)
    {
        var cards = games.Select(g => g.CardImage).Distinct(StringComparer.Ordinal).ToArray();
        runtime.Scenes.Register(new SceneDefinition(Name, scene => Build(scene, games), Images.Concat(cards).ToArray())
        {
            ReleasedWithScene = TitleOnly.Concat(cards).ToArray(),
            Prefetch = () => FirstFrame(games),
        });
    }

    // What the first frame shows, decoded side by side before the scene is built (the logo of the language on show
    // only); the settings panel's pictures are decoded behind that frame and taken when the panel first opens.
    static string[] FirstFrame(IReadOnlyList<GameDescriptor> games) => FirstFramePictures(LanguageAssets.Code, games);

    /// <summary>The pictures of the title's first frame in a language ("en", "zh"): a host may decode them ahead.</summary>
    public static string[] FirstFramePictures(string language, IReadOnlyList<GameDescriptor> games) => new[]
    {
        "images/sky.png", $"ui/logo_{language}.png", "ui/btn_game_locked.png", "ui/arrow_left.png", "ui/arrow_right.png",
        "ui/btn_leaderboard.png", "ui/btn_settings.png", "ui/btn_sound_on.png", "ui/btn_sound_off.png",
    }.Concat(games.Select(g => g.CardImage)).ToArray();
    static readonly string[] Behind =
    {
        "ui/panel.png", "ui/btn_close.png", "ui/btn_privacy.png", "ui/btn_wide.png",
        "ui/btn_music_on.png", "ui/btn_music_off.png", "ui/btn_fullscreen_on.png", "ui/btn_fullscreen_off.png",
    };
    /// <summary>The settings panel's pictures, decoded behind the first frame (at once in fixed-step runs).</summary>
    public static IReadOnlyList<string> BehindPictures => Behind;
    static string Logo => $"ui/logo_{LanguageAssets.Code}.png";

    static void Build(SceneHandle scene, IReadOnlyList<GameDescriptor> games)
    {
        var rt = scene.Runtime;
        var assets = rt.Assets;
        Parallel.ForEach(FirstFrame(games), assets.Preload);
        var canvasObject = scene.CreateObject("TitleCanvas");
        canvasObject.AddComponent<Canvas>();

        BuildBackdrop(rt, canvasObject);
        var title = BuildTitle(rt, canvasObject, games);
        var settings = BuildSettings(rt, canvasObject);
        title.m_settingsUI = settings.SceneObject;

        var snap = title.m_scrollRect!.SceneObject.AddComponent<TitleListSnap>();
        snap.m_step = CardWidth + CardGap;
        snap.m_view = title.m_scrollRect;
        snap.m_title = title;
        var keys = title.SceneObject.AddComponent<TitleKeys>();
        keys.m_title = title;
        keys.m_settings = settings;
        keys.m_snap = snap;
        // Behind the first frame in the window; at once in fixed-step runs, so what a run holds never depends on
        // how fast a worker thread was.
        if (rt.Scenes.DeterministicLoads) foreach (var path in Behind) assets.Preload(path);
        else _ = Task.Run(() => { foreach (var path in Behind) assets.Preload(path); });
    }

    // ---------------- backdrop ----------------

    static void BuildBackdrop(Runtime rt, SceneObject canvas)
    {
        // The sky image sits between a band of its top colour and one of its hills' colour, so any height fits.
        var back = Box(canvas, "Backdrop", Color.FromHex(0x3E5C86));
        UIRect.Of(back).Stretch();
        var ground = Box(back, "Ground", Color.FromHex(0x584461));
        Span(UIRect.Of(ground), 0, 640);
        var sky = Image(back, "Sky", rt.Assets.Sprite("images/sky.png"));
        Span(UIRect.Of(sky), 620, 1540);
    }

    // ---------------- title ----------------

    static UITitle BuildTitle(Runtime rt, SceneObject canvas, IReadOnlyList<GameDescriptor> games)
    {
        var a = rt.Assets;
        var root = rt.CreateObject("Title", canvas);
        UIRect.Of(root).Stretch();
        root.AddComponent<UIAdapter>().m_mode = UIAdapter.AdapterMode.all;
        var title = root.AddComponent<UITitle>();
        root.AddComponent<TitleInputGate>();
        // The column is laid out for the height the safe area leaves, so that it still fits under cut-outs.
        var layout = TitleLayout.For(SafeHeight(rt));

        // The language is settled before the title is built: its logo is the only one decoded.
        var shownLogo = a.Sprite(Logo);
        var logo = Image(root, "Logo", shownLogo);
        UIRect.Of(logo).Place(new Vector2(0.5f, 1f), new Vector2(0, -layout.Logo), new Vector2(800, layout.LogoHeight));
        logo.GetComponent<UIImage>()!.PreserveAspect = true;
        var lange = logo.AddComponent<UILangeAdapter>();
        lange.m_sprites = new[] { shownLogo, shownLogo };

        // Best score: a dark plaque with the caption (the selected card's game) over the number.
        var plaque = Image(root, "BestScore", TitleArt.Rounded(root, PlaqueWidth, 170, 64, 6, 120), Ink.WithAlpha(0.72f));
        UIRect.Of(plaque).Place(new Vector2(0.5f, 1f), new Vector2(0, -layout.Best), new Vector2(PlaqueWidth, 170));
        var caption = Label(plaque, "Caption", Pick(TitleTexts.BestOf(games[0].Name)), 40, Gold, 3);
        UIRect.Of(caption.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(PlaqueWidth - 40, 56));
        title.m_bestCaption = caption;
        var score = Label(plaque, "Score0", "0", 80, Color.White, 5);
        UIRect.Of(score.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(PlaqueWidth - 40, 96));
        title.m_scoreText0 = score;
        title.bestOf = (number, best) =>
        {
            var entry = games.FirstOrDefault(g => g.Number == number) ?? games[0];
            string name = Pick(TitleTexts.BestOf(entry.Name));
            return best > 0 ? new TitleBest(name, entry.ScoreText(best), false) : new TitleBest(name, Pick(TitleTexts.NoBest), true);
        };

        title.m_scrollRect = BuildGameList(rt, root, title, -layout.List, games);

        var hint = Text(root, "Hint", TitleTexts.Hint, 46, Cream, 4);
        UIRect.Of(hint.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -layout.Hint), new Vector2(900, 64));
        var flash = new TitleHint { m_label = hint, m_flashColor = Gold };
        hint.SceneObject.AddComponent(flash);
        foreach (var card in title.m_scrollRect!.Content!.SceneObject.Children.Select(c => c.GetComponent<TitleGameCard>()))
            if (card is { playable: false }) card.Shaken += () => flash.Flash(Pick(TitleTexts.LockedHint));

        // The maker's other games, between the hint and the buttons (left out when a short safe area leaves no room
        // for icons a finger can hit).
        if (layout.RowHeight > 0)
            PromoPanels.IconRow(rt, root, new Vector2(0.5f, 1f), new Vector2(0, -layout.Row), MoreGamesRowWidth, layout.RowHeight);

        var board = IconButton(root, "Leaderboard", a.Sprite("ui/btn_leaderboard.png"), new Vector2(-190, -layout.Buttons), 160, TitleTexts.Leaderboard);
        board.Clicked += title.OpenLeaderboard;
        title.m_leaderboardButton = board.SceneObject;
        var gear = IconButton(root, "Settings", a.Sprite("ui/btn_settings.png"), new Vector2(190, -layout.Buttons), 160, TitleTexts.Settings);
        gear.Clicked += title.ShowSettingsUI;
        return title;
    }

    static UIScrollView BuildGameList(Runtime rt, SceneObject root, UITitle title, float listY, IReadOnlyList<GameDescriptor> games)
    {
        var a = rt.Assets;
        // The view's own image is a shelf behind the cards, and lets a drag start between them.
        var viewObject = Image(root, "GameList", TitleArt.Rounded(root, ViewWidth, ViewHeight, 48), Ink.WithAlpha(0.32f));
        UIRect.Of(viewObject).Place(new Vector2(0.5f, 1f), new Vector2(0, listY), new Vector2(ViewWidth, ViewHeight));
        viewObject.GetComponent<UIImage>()!.RaycastTarget = true;
        viewObject.AddComponent<UIMask>();
        var view = viewObject.AddComponent<UIScrollView>();

        var content = rt.CreateObject("Content", viewObject);
        var contentRect = UIRect.Of(content);
        contentRect.AnchorMin = new Vector2(0, 0);
        contentRect.AnchorMax = new Vector2(0, 1);
        contentRect.Pivot = new Vector2(0, 0.5f);
        contentRect.OffsetMin = Vector2.Zero;
        int slots = SlotsFor(games);
        contentRect.OffsetMax = new Vector2(CardGap + slots * (CardWidth + CardGap), 0);
        view.Content = contentRect;

        // The selected card's frame, behind the cards.
        const int margin = 16;
        var mark = Image(content, "Mark", TitleArt.Rounded(root, CardWidth + 2 * margin, CardHeight + 2 * margin, 56), Cream);
        mark.Hide();
        root.AddComponent(new TitleCardMark { m_title = title, m_mark = UIRect.Of(mark), m_margin = margin });

        for (int n = 0; n < slots; n++)
        {
            var entry = n < games.Count ? games[n] : null;
            bool playable = entry != null && rt.Scenes.Exists(entry.SceneName);
            int number = entry?.Number ?? n;
            var card = Image(content, "Game" + number.ToString(CultureInfo.InvariantCulture),
                a.Sprite(playable ? entry!.CardImage : "ui/btn_game_locked.png") ?? (playable ? a.Sprite("ui/btn_game0.png") : null));
            float x = CardGap + n * (CardWidth + CardGap);
            UIRect.Of(card).Place(new Vector2(0, 0), new Vector2(x, 100), new Vector2(CardWidth, CardHeight), new Vector2(0, 0));
            var info = card.AddComponent<TitleGameCard>();
            info.gameIndex = number;
            info.playable = playable;
            var name = Text(card, "Name", playable ? entry!.Name : TitleTexts.ComingSoon, 48,
                playable ? Color.White : Color.FromHex(0xD9D4E4), 4);
            UIRect.Of(name.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0, -58), new Vector2(CardWidth + CardGap, 64)); // clear of the selected card's frame
            if (playable && entry!.CardBest != null)
            {
                var best = Label(card, "Best", "", 40, Gold, 4);
                // Over the foot of the picture, clear of the play button drawn under it.
                UIRect.Of(best.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 132), new Vector2(CardWidth, 56));
                card.AddComponent(new TitleCardBest
                {
                    gameIndex = number, m_label = best, format = entry.CardBest, none = () => Pick(TitleTexts.NoBest),
                });
            }
            // A card still to come answers a tap with a shake.
            if (!playable)
            {
                card.AddComponent<UIButton>().Clicked += info.Shake;
                continue;
            }
            card.AddComponent<UIButton>().Clicked += () => title.SelectGame(number);
        }

        // Held arrows scroll: the left one towards the start of the list, the right one towards its end.
        float arrowX = ViewWidth / 2f + 70;
        Arrow(root, "ArrowLeft", a.Sprite("ui/arrow_left.png"), new Vector2(-arrowX, listY + 50), title, 1);
        Arrow(root, "ArrowRight", a.Sprite("ui/arrow_right.png"), new Vector2(arrowX, listY + 50), title, -1);
        return view;
    }

    static void Arrow(SceneObject parent, string name, Sprite? sprite, Vector2 at, UITitle title, int dir)
    {
        var o = Image(parent, name, sprite);
        UIRect.Of(o).Place(new Vector2(0.5f, 1f), at, new Vector2(124, 124));
        var button = o.AddComponent<UIButton>();
        button.Pressed += () => title.OnScrollViewDown(dir);
        button.Released += title.OnScrollViewUp;
    }

    /// <summary>The height, in canvas units, that the safe-area adapter leaves the title (all of it without cut-outs).</summary>
    static float SafeHeight(Runtime rt)
    {
        var screen = rt.Screen;
        var (min, max) = UIAdapter.ComputeOffsets(UIAdapter.AdapterMode.all, screen.SafeArea, screen.Orientation,
            screen.Width, screen.Height, 1080f, TitleLayout.FullHeight);
        return TitleLayout.FullHeight - min.Y + max.Y;
    }

    // ---------------- settings ----------------

    static UISettings BuildSettings(Runtime rt, SceneObject canvas)
    {
        var a = rt.Assets;
        // The dim backdrop catches the pointer, so nothing under the panel can be pressed while it is open.
        var root = Box(canvas, "SettingsUI", Color.Black.WithAlpha(0.62f), catchesPointer: true);
        UIRect.Of(root).Stretch();
        var settings = root.AddComponent<UISettings>();
        root.Hide();

        var safe = rt.CreateObject("SafeArea", root);
        UIRect.Of(safe).Stretch();
        safe.AddComponent<UIAdapter>().m_mode = UIAdapter.AdapterMode.upDown;

        var panel = Later(safe, "Panel", "ui/panel.png");
        UIRect.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, SettingsHeight));
        panel.GetComponent<UIImage>()!.RaycastTarget = true;

        var heading = Text(panel, "Heading", TitleTexts.Settings, 84, PanelInk, 0);
        UIRect.Of(heading.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(640, 110));

        var close = Later(panel, "Close", "ui/btn_close.png");
        UIRect.Of(close).Place(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(140, 140));
        close.AddComponent<UIButton>().Clicked += settings.Close;

        // One row a switch, the button on the left and its name beside it: sound, music, fullscreen, privacy options.
        var sound = Image(panel, "Sound", a.Sprite("ui/btn_sound_on.png"));
        UIRect.Of(sound).Place(new Vector2(0.5f, 1f), new Vector2(-230, SettingsRow(0)), new Vector2(SwitchSize, SwitchSize));
        var soundClip = sound.AddComponent<Clip>();
        soundClip.m_sprites = new[] { a.Sprite("ui/btn_sound_on.png"), a.Sprite("ui/btn_sound_off.png") };
        sound.AddComponent<UIButton>().Clicked += settings.SetMute;
        settings.m_buttonSound = soundClip;
        RowLabel(panel, "SoundLabel", TitleTexts.Sound, SettingsRow(0));

        settings.m_buttonMusic = Switch(panel, "Music", "ui/btn_music_on.png", "ui/btn_music_off.png", SettingsRow(1), settings.SetMusic);
        RowLabel(panel, "MusicLabel", TitleTexts.Music, SettingsRow(1));
        settings.m_buttonFullscreen = Switch(panel, "Fullscreen", "ui/btn_fullscreen_off.png", "ui/btn_fullscreen_on.png", SettingsRow(2), settings.SetFullscreen);
        RowLabel(panel, "FullscreenLabel", TitleTexts.Fullscreen, SettingsRow(2));

        var privacy = Later(panel, "Privacy", "ui/btn_privacy.png");
        UIRect.Of(privacy).Place(new Vector2(0.5f, 1f), new Vector2(-230, SettingsRow(3)), new Vector2(SwitchSize, SwitchSize));
        // Off until the ad manager, which owns its state, finds that privacy options are required.
        var privacyButton = new UIButton { Interactable = false };
        privacy.AddComponent(privacyButton);
        privacyButton.Clicked += settings.ShowPrivacyOptions;
        settings.m_privacyButton = privacyButton;
        RowLabel(panel, "PrivacyLabel", TitleTexts.Privacy, SettingsRow(3));

        var back = Later(panel, "BackTitle", "ui/btn_wide.png");
        UIRect.Of(back).Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(520, 162));
        back.AddComponent<UIButton>().Clicked += settings.BackTitle;
        var backText = Text(back, "Caption", TitleTexts.BackTitle, 58, Color.White, 5);
        UIRect.Of(backText.SceneObject).Stretch(0, 12, 0, 0);
        return settings;
    }

    // The settings panel's rows, in canvas units down from its top edge.
    const float SettingsHeight = 1240, SwitchSize = 150, FirstRow = -330, RowStep = 170;
    static float SettingsRow(int i) => FirstRow - i * RowStep;

    /// <summary>A two-look switch whose pictures come when the panel first opens (<see cref="DeferredLooks"/>).</summary>
    static Clip Switch(SceneObject panel, string name, string look0, string look1, float y, Action click)
    {
        var o = Image(panel, name, null);
        UIRect.Of(o).Place(new Vector2(0.5f, 1f), new Vector2(-230, y), new Vector2(SwitchSize, SwitchSize));
        var clip = o.AddComponent<Clip>();
        o.AddComponent(new DeferredLooks { m_paths = new[] { look0, look1 } });
        o.AddComponent<UIButton>().Clicked += click;
        return clip;
    }

    static void RowLabel(SceneObject panel, string name, (string Cn, string En) text, float y)
    {
        var label = Text(panel, name, text, 58, PanelInk, 0);
        label.Align = TextAlign.Left;
        UIRect.Of(label.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(-130, y), new Vector2(520, 90), new Vector2(0, 0.5f));
    }

    // ---------------- building blocks ----------------

    static SceneObject Image(SceneObject parent, string name, Sprite? sprite, Color? color = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UIRect.Of(o);
        // A missing image has been logged by the asset store; a plain tile keeps the layout readable.
        o.AddComponent(new UIImage
        {
            Sprite = sprite ?? Platform.Overlays.Overlay.White,
            Color = color ?? (sprite != null ? Color.White : Color.FromHex(0x8A6A5A)),
            RaycastTarget = false,
        });
        return o;
    }

    /// <summary>An image of the hidden settings panel: its picture comes when the panel first opens (see <see cref="Behind"/>).</summary>
    static SceneObject Later(SceneObject parent, string name, string path)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UIRect.Of(o);
        o.AddComponent(new UIImage { Sprite = Platform.Overlays.Overlay.White, Color = Color.FromHex(0x8A6A5A), RaycastTarget = false });
        o.AddComponent(new DeferredImage { m_path = path });
        return o;
    }

    static SceneObject Box(SceneObject parent, string name, Color color, bool catchesPointer = false)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UIRect.Of(o);
        o.AddComponent(new UIImage { Sprite = Platform.Overlays.Overlay.White, Color = color, RaycastTarget = catchesPointer });
        return o;
    }

    /// <summary>Stretches across the parent's width between two heights above its bottom edge.</summary>
    static void Span(UIRect r, float bottom, float top)
    {
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.OffsetMin = new Vector2(0, bottom);
        r.OffsetMax = new Vector2(0, top);
    }

    static UIButton IconButton(SceneObject parent, string name, Sprite? sprite, Vector2 at, float size, (string Cn, string En) caption)
    {
        var o = Image(parent, name, sprite);
        UIRect.Of(o).Place(new Vector2(0.5f, 1f), at, new Vector2(size, size));
        var label = Text(o, "Caption", caption, 44, Cream, 4);
        UIRect.Of(label.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0, -36), new Vector2(360, 60));
        return o.AddComponent<UIButton>();
    }

    static string Pick((string Cn, string En) text) => InterfaceLanguage.Pick(text.Cn, text.En);

    /// <summary>A label whose text follows the language.</summary>
    static UILabel Text(SceneObject parent, string name, (string Cn, string En) text, float size, Color color, float outline)
    {
        var label = Label(parent, name, "", size, color, outline);
        var adapter = label.SceneObject.AddComponent<TextLangeAdapter>();
        adapter.m_cnString = text.Cn;
        adapter.m_enString = text.En;
        return label;
    }

    static UILabel Label(SceneObject parent, string name, string text, float size, Color color, float outline)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UIRect.Of(o);
        var label = new UILabel { Text = text, FontSize = size, Color = color, Outline = outline };
        o.AddComponent(label);
        return label;
    }
}
