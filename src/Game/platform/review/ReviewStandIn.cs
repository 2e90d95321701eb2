using System.Numerics;
using System.Text.Json;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.Review;

/// <summary>
/// The desktop's in-app review service: the dialogue is an overlay with five stars and "Not now". Like the native
/// dialogue on a phone it takes the game to the background while it is open (an application pause) and brings it
/// back when it closes. The rating given is logged and thanked with a short note; the game is never told it. As the
/// store's service does, it asks a player only until they have rated: from then on (kept in review.json in the data
/// folder, across starts) a launch completes at once and shows nothing, though the game still asks.
/// </summary>
public sealed class ReviewStandIn : IReviewService
{
    public const string FileName = "review.json";
    /// <summary>Seconds the thanks stay on screen.</summary>
    public const float ThanksSeconds = 2.5f;
    const int MaxFileBytes = 4 * 1024;

    public static string Title => ServiceTexts.ReviewTitle;
    public static string Prompt => ServiceTexts.ReviewPrompt;
    public static string NotNowText => ServiceTexts.NotNow;
    public static string ThanksText => ServiceTexts.ReviewThanks;

    static Sprite? star;
    PlatformOperation? launch;
    long nextId;
    DataFile? file;
    bool loaded;
    int rated;

    public ReviewStandIn(Runtime runtime) => Runtime = runtime;

    /// <summary>When not <see cref="ReviewErrorCode.NoError"/>, every request fails with it (a knob for tests).</summary>
    public ReviewErrorCode RequestError { get; set; }
    public int Requests { get; private set; }
    public int Launches { get; private set; }
    /// <summary>The dialogue while it is open.</summary>
    public Overlay? Current { get; private set; }
    /// <summary>The stars given last time (1 to 5), 0 for "Not now", null before any answer.</summary>
    public int? LastRating { get; private set; }
    /// <summary>The stars this player gave, on this start or an earlier one; 0 while they have not rated.</summary>
    public int Rated
    {
        get
        {
            Load();
            return rated;
        }
    }
    /// <summary>Launches that showed nothing because the player had rated already.</summary>
    public int Skipped { get; private set; }
    /// <summary>The thanks note while it is on screen.</summary>
    public Engine.Scene.SceneObject? Thanks { get; private set; }

    Runtime Runtime { get; }

    public ReviewRequest RequestReviewFlow()
    {
        Requests++;
        var op = new ReviewRequest();
        var error = RequestError;
        var info = new ReviewInfo(++nextId);
        Runtime.Post(() =>
        {
            if (error != ReviewErrorCode.NoError) op.Fail(error);
            else op.Complete(info);
        });
        return op;
    }

    public PlatformOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new PlatformOperation();
        var rt = Runtime;
        if (info == null || Current is { IsOpen: true })
        {
            // A dialogue is shown at most once at a time; the store ignores the extra launch.
            rt.Log.Warn(info == null ? "review: launched without review information" : "review: the dialogue is already open");
            op.Complete(true);
            return op;
        }
        Launches++;
        if (Rated > 0)
        {
            // The store asks a player once: after a rating the flow ends without a window, and the game is not told.
            Skipped++;
            rt.Log.Info($"review: already rated ({rated} of 5 stars); nothing shown");
            rt.Post(() => op.Complete(true));
            return op;
        }
        launch = op;
        var overlay = Current = Overlay.Open(rt, "ReviewOverlay", new Vector2(940, 760));
        overlay.Label(Title, new Vector2(0, 250), 64f);
        overlay.Label(Prompt, new Vector2(0, 150), 44f);
        for (int i = 1; i <= 5; i++)
        {
            int stars = i;
            var img = overlay.Box(new Vector2((i - 3) * 160f, 0), new Vector2(140, 140), Color.FromHex(0xF2B01E));
            img.Sprite = Star;
            var button = new UIButton();
            button.Clicked += () => Rate(stars);
            img.SceneObject.AddComponent(button);
        }
        var notNow = overlay.Button(NotNowText, new Vector2(0, -230), new Vector2(420, 120), NotNow);
        overlay.Shortcut(Engine.Input.Key.Escape, notNow);
        rt.Log.Info("review: dialogue open");
        rt.SetApplicationPaused(true);
        return op;
    }

    /// <summary>Gives <paramref name="stars"/> stars and closes the dialogue (what a star button does).</summary>
    public void Rate(int stars)
    {
        if (Current is not { IsOpen: true }) return;
        stars = Math.Clamp(stars, 1, 5);
        Runtime.Log.Info($"review: rated {stars} of 5 stars");
        rated = stars;
        Save();
        Finish(stars);
        ShowThanks();
    }

    /// <summary>Closes the dialogue without a rating (what "Not now" does).</summary>
    public void NotNow()
    {
        if (Current is not { IsOpen: true }) return;
        Runtime.Log.Info("review: not now");
        Finish(0);
    }

    void Finish(int rating)
    {
        LastRating = rating;
        Current?.Close();
        Current = null;
        var op = launch;
        launch = null;
        Runtime.SetApplicationPaused(false);
        op?.Complete(true);
    }

    /// <summary>A note over the game, which takes no presses and goes by itself, as a phone's toast does.</summary>
    void ShowThanks()
    {
        var rt = Runtime;
        if (Thanks is { IsAlive: true }) Thanks.Destroy();
        var root = rt.Scenes.Persistent.CreateObject("ReviewThanks");
        root.Hide();
        root.AddComponent<Canvas>().SortOrder = 880; // over the game, under any service window (and not one itself)
        var panel = rt.CreateObject("panel", root);
        // Low on the screen, clear of the buttons of the screen under it, and above a cut-out at the bottom.
        float inset = rt.Screen.Height > 0 ? rt.Screen.SafeArea.Y * 1920f / rt.Screen.Height : 0;
        UIRect.Of(panel).Place(new Vector2(0.5f, 0f), new Vector2(0, 150 + inset), new Vector2(820, 180));
        var look = rt.Assets.Sprite("ui/panel.png");
        panel.AddComponent(new UIImage { Sprite = look ?? Overlay.White, Color = look != null ? Color.White : Color.FromHex(0xF6E3C0), RaycastTarget = false });
        var label = rt.CreateObject("label", panel);
        UIRect.Of(label).Stretch();
        label.AddComponent(new UILabel { Text = ThanksText, FontSize = 56f, Color = Color.FromHex(0x3A2416) });
        root.Show();
        Thanks = root;
        rt.Log.Info("review: thanks shown");
        StandInTimer.After(rt, ThanksSeconds, () =>
        {
            if (root.IsAlive) root.Destroy();
            if (Thanks == root) Thanks = null;
        });
    }

    void Load()
    {
        if (loaded) return;
        loaded = true;
        if (Runtime.DataPath == null) return;
        file = new DataFile(Path.Combine(Runtime.DataPath, FileName), Runtime.Log, MaxFileBytes);
        if (file.TryRead(ParseRated, out int stars)) rated = stars;
    }

    static int ParseRated(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("rated", out var v) || !v.TryGetInt32(out int stars) || stars is < 0 or > 5)
            throw new DataFileDamage("no \"rated\" number of stars from 0 to 5");
        return stars;
    }

    void Save()
    {
        Load();
        file?.Write(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("rated", rated);
            w.WriteEndObject();
        });
    }

    /// <summary>A white five-pointed star, tinted by the image colour.</summary>
    static Sprite Star
    {
        get
        {
            if (star != null && !star.Texture.IsDestroyed) return star;
            const int size = 128;
            var t = new Texture(size, size, "review-star");
            var points = new Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                float radius = k % 2 == 0 ? size * 0.49f : size * 0.2f;
                float angle = MathF.PI / 2 + k * MathF.PI / 5;
                points[k] = new Vector2(size / 2f + radius * MathF.Cos(angle), size / 2f + radius * MathF.Sin(angle));
            }
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Four samples a pixel keep the edges smooth.
                    int hits = 0;
                    for (int s = 0; s < 4; s++)
                        if (Inside(points, new Vector2(x + 0.25f + 0.5f * (s % 2), y + 0.25f + 0.5f * (s / 2)))) hits++;
                    t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(hits * 255 / 4)));
                }
            t.Apply();
            return star = Sprite.Whole(t);
        }
    }

    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
