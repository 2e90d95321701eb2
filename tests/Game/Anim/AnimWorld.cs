using System.Globalization;
using System.Text;
using LaneBrawl.Anim;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Anim;

/// <summary>
/// A headless runtime over a temporary assets folder: write small atlas descriptions, fill atlases in code,
/// build one scene and step it.
/// </summary>
public sealed class AnimWorld : IDisposable
{
    public readonly List<string> Warnings = new();

    public AnimWorld(float step = 1f / 60f)
    {
        AssetRoot = Directory.CreateTempSubdirectory("lb-anim").FullName;
        var log = new Log { WriteToStandardError = false };
        log.Line += (level, line) => { if (level >= LogLevel.Warning) Warnings.Add(line); };
        Host = new HeadlessHost(new RuntimeSettings { Seed = 1, AssetRoot = AssetRoot, Log = log }, step: step);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string AssetRoot { get; }

    public int WarningsNaming(string text) => Warnings.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Write(string path, string text)
    {
        var full = Path.Combine(AssetRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Writes a description of frames given as (x, y, w, h), untrimmed, and returns its path.</summary>
    public string Sheet(string path, params (int x, int y, int w, int h)[] frames)
    {
        Write(path, SheetJson(frames));
        return path;
    }

    public static string SheetJson(params (int x, int y, int w, int h)[] frames)
    {
        var sb = new StringBuilder("{\"frames\": [");
        for (int i = 0; i < frames.Length; i++)
        {
            var (x, y, w, h) = frames[i];
            if (i > 0) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{{\"filename\": \"f{i}.png\", \"frame\": {{\"x\": {x}, \"y\": {y}, \"w\": {w}, \"h\": {h}}}, ")
              .Append(CultureInfo.InvariantCulture, $"\"rotated\": false, \"trimmed\": false, \"spriteSourceSize\": {{\"x\": 0, \"y\": 0, \"w\": {w}, \"h\": {h}}}, ")
              .Append(CultureInfo.InvariantCulture, $"\"sourceSize\": {{\"w\": {w}, \"h\": {h}}}}}");
        }
        return sb.Append("], \"meta\": {\"app\": \"test\"}}").ToString();
    }

    /// <summary>A strip of <paramref name="count"/> frames of <paramref name="size"/> pixels side by side.</summary>
    public string Strip(string path, int count, int size = 8)
    {
        var frames = new (int, int, int, int)[count];
        for (int i = 0; i < count; i++) frames[i] = (i * size, 0, size, size);
        return Sheet(path, frames);
    }

    /// <summary>An atlas whose every pixel tells where it lies: R, G the low bytes of x and y, B their high bits.</summary>
    public static Texture Atlas(int width, int height)
    {
        var t = new Texture(width, height, "atlas");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, PixelAt(x, y));
        t.Apply();
        return t;
    }

    public static Color32 PixelAt(int x, int y) => new((byte)x, (byte)y, (byte)((x >> 8) | ((y >> 8) << 4)), 255);

    /// <summary>Builds a scene with <paramref name="build"/> and steps once, so that it is created and shown.</summary>
    public void Build(Action<SceneHandle> build)
    {
        Runtime.Scenes.Register(new SceneDefinition("test", build));
        Runtime.Scenes.Load("test");
        Host.Step();
    }

    /// <summary>An application root fixing the language, as the first object of a scene.</summary>
    public static App AddApp(SceneHandle s, App.Languages language)
    {
        var app = new App { m_language = language };
        s.CreateObject("App").AddComponent(app);
        return app;
    }

    /// <summary>A sprite clip (of type <typeparamref name="T"/>) with a renderer, on a new object of the scene.</summary>
    public static T AddClip<T>(SceneHandle s, Texture? atlas, string json, int fps = 60, SceneObject? parent = null)
        where T : SpriteClip, new()
    {
        var o = s.CreateObject("clip", parent);
        o.AddComponent<SpriteRenderer>();
        var clip = new T { m_textureAtlas = atlas, m_atlasJsonPath = json, m_fps = fps };
        o.AddComponent(clip);
        return clip;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(AssetRoot, recursive: true); } catch (IOException) { }
    }
}
