using System.Numerics;
using LaneBrawl.Audio;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Promo;
using LaneBrawl.Services;
using LaneBrawl.Shell;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Session;

/// <summary>
/// The root scene, loaded first and kept for the application's life: the application root, the game controller
/// with the review flow, the scene loader with its loading bar, the audio manager and the clip list, and the
/// diagnostic overlay (F3).
/// </summary>
public static class RootScene
{
    public const string Name = "Root";

    public static void Register(Runtime runtime, App.Languages language, PlatformServices services) =>
        Register(runtime, language, services, new PromoSetup(PromoSetup.DefaultServerUrl, PromoSetup.ReplayHandOverFrames));

    public static void Register(Runtime runtime, App.Languages language, PlatformServices services, PromoSetup promo)
    {
        var assets = AudioClipList.ClipNames.Select(n => $"sounds/{n}.wav")
            .Concat(new[] { "ui/loading_frame.png", "ui/loading_fill.png" }).ToArray();
        runtime.Scenes.Register(new SceneDefinition(Name, s => Build(s, language, services, promo), assets));
    }

    static void Build(SceneHandle scene, App.Languages language, PlatformServices services, PromoSetup promo)
    {
        var rt = scene.Runtime;
        var a = rt.Assets;

        var clips = scene.CreateObject("AudioClipList").AddComponent<AudioClipList>();
        foreach (var n in AudioClipList.ClipNames) clips.Set(n, a.Clip($"sounds/{n}.wav"));
        var audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();

        var gameObject = scene.CreateObject("Game");
        var game = gameObject.AddComponent<Game>();
        gameObject.AddComponent<GoogleInAppReview>();
        scene.CreateObject("AppUpdateMan").AddComponent<AppUpdateMan>();
        // The catalogue client comes before every panel that finds it, and is never hidden.
        scene.CreateObject("MoreGamesSever").AddComponent(promo.CreateClient(MoreGamesSever.Platforms.googlePlay));

        // Loading screen: a backdrop that swallows the pointer, a frame, and the bar that slides in from the left.
        var canvas = scene.CreateObject("RootCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 500;
        var loaderObject = scene.CreateObject("SceneLoader", canvas);
        UIRect.Of(loaderObject).Stretch();
        loaderObject.AddComponent(new UIImage { Sprite = Overlay.White, Color = Color.FromHex(0x2B1A12) });
        var loader = loaderObject.AddComponent<SceneLoader>();
        loaderObject.Hide();

        var barHolder = scene.CreateObject("LoaderUI", loaderObject);
        UIRect.Of(barHolder).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(800, 60));
        var frameSprite = a.Sprite("ui/loading_frame.png");
        barHolder.AddComponent(new UIImage { Sprite = frameSprite ?? Overlay.White, Color = frameSprite != null ? Color.White : Color.FromHex(0x5A3A28) });
        // The bar is clipped to the frame's hole, not to the frame: at the hole's rounded left end a cap in the frame's
        // colour covers the square corners of the clipped bar, so the fill never shows outside the frame.
        var track = scene.CreateObject("Track", barHolder);
        UIRect.Of(track).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 44));
        track.AddComponent<UIMask>();
        var bar = scene.CreateObject("Bar", track);
        UIRect.Of(bar).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 44));
        var fillSprite = a.Sprite("ui/loading_fill.png");
        bar.AddComponent(new UIImage { Sprite = fillSprite ?? Overlay.White, Color = fillSprite != null ? Color.White : Color.FromHex(0xF2A03D) });
        var cap = scene.CreateObject("LeftCap", barHolder);
        UIRect.Of(cap).Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(22, 44), new Vector2(0f, 0.5f));
        cap.AddComponent(new UIImage { Sprite = LoaderCap(22, 44), RaycastTarget = false });
        var loaderUI = barHolder.AddComponent<UILoader>();
        loaderUI.m_bar = bar;
        loader.loaderUI = loaderUI;
        var loadingText = scene.CreateObject("LoadingText", loaderObject);
        UIRect.Of(loadingText).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(800, 90));
        loadingText.AddComponent(new UILabel { Text = "…", FontSize = 56, Color = Color.FromHex(0xF6E3C0) });
        loadingText.AddComponent<LoadingCaption>();

        // Diagnostics, shown with F3.
        var debugCanvas = scene.CreateObject("DebugCanvas");
        debugCanvas.AddComponent<Canvas>().SortOrder = 2000;
        var overlay = scene.CreateObject("DebugOverlay", debugCanvas);
        UIRect.Of(overlay).Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(900, 60), new Vector2(0, 1));
        var overlayLabel = overlay.AddComponent(new UILabel { FontSize = 40, Align = TextAlign.Left, Color = Color.FromHex(0x9EF09E), Outline = 3 }) as UILabel;
        overlay.AddComponent<UIDebugHelper>().m_text = overlayLabel;
        overlay.Hide();
        var logObject = scene.CreateObject("LogLabel", debugCanvas);
        UIRect.Of(logObject).Place(new Vector2(0, 1), new Vector2(20, -90), new Vector2(1000, 900), new Vector2(0, 1));
        var logLabel = new UILabel { FontSize = 32, Align = TextAlign.TopLeft, Color = Color.White, Outline = 2 };
        logObject.AddComponent(logLabel);
        logObject.Hide();
        debugCanvas.AddComponent<DebugToggle>().m_targets = new[] { overlay, logObject };

        var appObject = scene.CreateObject("App");
        var app = new App
        {
            m_language = language,
            services = services,
            m_game = game,
            m_sceneLoader = loader,
            m_audioManager = audio,
            m_audioList = clips,
            text = logLabel,
        };
        appObject.AddComponent(app);
    }

    /// <summary>The left end of the loading bar's hole: the frame's colour outside a half circle, its dark edge on it.</summary>
    static Sprite LoaderCap(int width, int height)
    {
        var t = new Texture(width, height, "loader_cap");
        var ring = new Color32(0x4A, 0x3A, 0x34, 255);
        var edge = new Color32(0x2B, 0x1A, 0x12, 255);
        float r = height / 2f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, d > r ? ring : d > r - 2.5f ? edge : default);
            }
        t.Apply();
        return Sprite.Whole(t);
    }
}
