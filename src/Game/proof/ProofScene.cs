using System.Numerics;
using System.Text.Json;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Proof;

/// <summary>
/// A first scene that proves the chain from engine to window: a camera over two sprites cut from an atlas
/// (the smaller one at x = +2, so the world's +x shows on the right), labels in English and Chinese, and a
/// button that changes a label and plays a click. Replaced by the real root scene.
/// </summary>
public static class ProofScene
{
    public const string Name = "Proof";
    const string Atlas = "sprites/hero";

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(new SceneDefinition(Name, Build, new[] { Atlas + ".png", Atlas + ".json" }));

    static void Build(SceneHandle scene)
    {
        var runtime = scene.Runtime;

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.LocalPosition = new Vector3(0, 1.6f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromHex(0x4A7FC1);

        var hero = CutFirstFrame(runtime);
        if (hero != null)
        {
            var heroObject = scene.CreateObject("Hero");
            heroObject.AddComponent<SpriteRenderer>().Sprite = hero;

            var marker = scene.CreateObject("PlusX");
            marker.LocalPosition = new Vector3(2f, 0, 0);
            marker.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            var r = marker.AddComponent<SpriteRenderer>();
            r.Sprite = hero;
            r.Color = new Color(1f, 0.55f, 0.55f);
        }

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Label(scene, canvas, "Title", "Lane Brawl", new Vector2(0.5f, 1f), new Vector2(0, -160), 96);
        Label(scene, canvas, "English", "Hello, world", new Vector2(0.5f, 1f), new Vector2(0, -300), 64);
        Label(scene, canvas, "Chinese", "你好，世界", new Vector2(0.5f, 1f), new Vector2(0, -400), 64);
        var status = Label(scene, canvas, "Status", "Not clicked yet", new Vector2(0.5f, 0f), new Vector2(0, 420), 56);

        var buttonObject = scene.CreateObject("Button", canvas);
        buttonObject.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(520, 160));
        var image = buttonObject.AddComponent<UIImage>();
        image.Sprite = Sprite.Whole(ButtonTexture());
        image.Color = Color.FromHex(0xF29D38);
        var button = buttonObject.AddComponent<UIButton>();
        var click = buttonObject.AddComponent<AudioSource>();
        click.Clip = runtime.Assets.Clip("sounds/mouseUpSound.wav");
        var caption = Label(scene, buttonObject, "Caption", "Tap me", new Vector2(0.5f, 0.5f), Vector2.Zero, 60);
        caption.Rect.Stretch();

        int clicks = 0;
        button.Clicked += () =>
        {
            clicks++;
            status.Text = clicks == 1 ? "Clicked 1 time" : $"Clicked {clicks} times";
            click.Play();
        };
    }

    static UILabel Label(SceneHandle scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(anchor, position, new Vector2(1000, size * 1.5f));
        var label = o.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Outline = 4;
        return label;
    }

    /// <summary>Frame 0 of the hero atlas in a texture of its own, pivot at the feet.</summary>
    static Sprite? CutFirstFrame(Runtime runtime)
    {
        var sheet = runtime.Assets.Texture(Atlas + ".png");
        var json = runtime.Assets.Text(Atlas + ".json");
        if (sheet == null || json == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var f = doc.RootElement.GetProperty("frames")[0].GetProperty("frame");
            int x = f.GetProperty("x").GetInt32(), y = f.GetProperty("y").GetInt32();
            int w = f.GetProperty("w").GetInt32(), h = f.GetProperty("h").GetInt32();
            // The atlas measures from the top-left; the texture's rows start at the bottom.
            int bottom = sheet.Height - y - h;
            var frame = new Texture(w, h, "hero_00");
            frame.SetPixels(0, 0, w, h, sheet.GetPixels(x, bottom, w, h));
            frame.Apply();
            return new Sprite(frame, new RectF(0, 0, w, h), new Vector2(0.5f, 0f), name: "hero_00");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException
                                      or IndexOutOfRangeException or ArgumentException or FormatException)
        {
            runtime.Log.Warn($"{Atlas}.json: cannot read frame 0: {e.Message}");
            return null;
        }
    }

    /// <summary>A white rounded panel with a grey rim, tinted by the image colour.</summary>
    static Texture ButtonTexture()
    {
        // The button's own aspect, so that its corners are not stretched.
        const int width = 260, height = 80;
        const float radius = 28f, rim = 6f;
        var t = new Texture(width, height, "proof_button");
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Distance inside the rounded rectangle's edge (negative outside).
            float qx = MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - radius), qy = MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            float inside = radius - outside - MathF.Min(MathF.Max(qx, qy), 0);
            byte a = (byte)(Math.Clamp(inside + 0.5f, 0f, 1f) * 255);
            byte v = inside < rim ? (byte)150 : (byte)255;
            t.SetPixel(x, y, new Color32(v, v, v, a));
        }
        t.Apply();
        return t;
    }
}
