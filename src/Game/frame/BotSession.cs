using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Frame;

/// <summary>
/// What the scripted player shares across levels: its input goes through the runtime's pointer and keys exactly as a
/// host would feed them, and, when asked, into a replay file of the same format, so that <c>--input</c> plays it back.
/// </summary>
public sealed class BotSession
{
    /// <summary>Replay files are in pixels of the default 540 x 960 window.</summary>
    const float FileWidth = 540f, FileHeight = 960f;

    readonly StreamWriter? writer;

    public BotSession(Runtime runtime, string? recordFile)
    {
        Runtime = runtime;
        Choices = new Engine.Time.RandomSource(runtime.Random.Seed * 31 + 7);
        if (recordFile == null) return;
        try
        {
            var full = Path.GetFullPath(recordFile);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Shared, so the file can be read while the game still runs.
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream) { AutoFlush = true };
            runtime.Log.Info($"bot: recording its input to '{full}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"bot: cannot record to '{recordFile}': {e.Message}; playing without a recording");
        }
    }

    public Runtime Runtime { get; }
    /// <summary>The bot's own random choices, apart from the game's: a replay without the bot draws what the game drew.</summary>
    public Engine.Time.RandomSource Choices { get; }
    /// <summary>Choices made so far by kind, for a bot that takes turns across levels (each level is a new scene).</summary>
    public Dictionary<string, int> Turns { get; } = new(StringComparer.Ordinal);
    public bool Recording => writer != null;

    // Input given now counts in the next frame, which is the frame a replay line names.
    long NextFrame => Runtime.Time.FrameCount + 1;

    /// <summary>One press of a key, as a replay feeds it.</summary>
    public void PressKey(Key key)
    {
        Runtime.Keys.Press(key);
        Runtime.Keys.Release(key);
        Write(new InputEvent(NextFrame, InputEventKind.Key, default, key));
    }

    /// <summary>View pixels per pixel of the replay file, which is 540 x 960 whatever the view.</summary>
    Vector2 FileScale => new(Runtime.Screen.Width / FileWidth, Runtime.Screen.Height / FileHeight);

    static Vector2 ToFile(Vector2 viewPoint, Vector2 scale) =>
        new(MathF.Round(viewPoint.X / scale.X), MathF.Round(viewPoint.Y / scale.Y));

    /// <summary>
    /// Puts the pointer down over a view point. The point is rounded to whole pixels of the replay file first, so that
    /// a replay of this session puts it down exactly where it went down now.
    /// </summary>
    public Vector2 PointerDown(Vector2 viewPoint)
    {
        var scale = FileScale;
        var file = ToFile(viewPoint, scale);
        Runtime.Pointer.Press(file * scale);
        Write(new InputEvent(NextFrame, InputEventKind.Down, file, Key.None));
        return file;
    }

    /// <summary>Moves the held pointer over a view point, rounded as <see cref="PointerDown"/> rounds it; returns the file point.</summary>
    public Vector2 PointerMove(Vector2 viewPoint)
    {
        var scale = FileScale;
        var file = ToFile(viewPoint, scale);
        Runtime.Pointer.Move(file * scale);
        Write(new InputEvent(NextFrame, InputEventKind.Move, file, Key.None));
        return file;
    }

    public void PointerUp(Vector2 filePoint)
    {
        Runtime.Pointer.Release(filePoint * FileScale);
        Write(new InputEvent(NextFrame, InputEventKind.Up, filePoint, Key.None));
    }

    long tapFrame = -1;
    Vector2 tapAt;

    /// <summary>True from a tap's press until its release in the following frame.</summary>
    public bool Tapping => tapFrame >= 0;

    /// <summary>Presses over the centre of <paramref name="rect"/> as it was last drawn; released by <see cref="LateTick"/>.</summary>
    public bool Tap(UIRect rect)
    {
        if (Tapping || !rect.IsAlive || !rect.SceneObject.ShownInHierarchy) return false;
        var r = rect.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return false; // not laid out yet
        tapAt = PointerDown(r.Center);
        tapFrame = Runtime.Time.FrameCount;
        return true;
    }

    /// <summary>Called once a frame, after the frame steps, by every bot component: ends a tap the frame after it began.</summary>
    public void LateTick()
    {
        if (tapFrame < 0 || tapFrame >= Runtime.Time.FrameCount) return;
        tapFrame = -1;
        PointerUp(tapAt);
    }

    readonly List<UIButton> buttons = new();
    readonly List<UILabel> labels = new();
    long overlaySince = -1;

    /// <summary>Words on the button that closes a service's window (a review, an advertisement, a form).</summary>
    static readonly string[] dismissWords = { "not now", "close", "no thanks", "skip", "continue", "ok", "accept", "agree", "×", "x", "以后再说", "关闭", "同意" };

    /// <summary>
    /// While a service's window (an overlay over the whole game) is open, taps its closing button every half second
    /// and returns true; the game below waits.
    /// </summary>
    public bool HandleOverlay()
    {
        SceneObject? overlay = null;
        var roots = Runtime.Scenes.Persistent.Roots;
        for (int i = roots.Count - 1; i >= 0 && overlay == null; i--)
        {
            var r = roots[i];
            // Service windows draw at 900 and above; a banner strip below that is no window, the game goes on under it.
            if (r.ShownInHierarchy && r.GetComponent<Canvas>() is { SortOrder: >= 900 }) overlay = r;
        }
        if (overlay == null)
        {
            overlaySince = -1;
            return false;
        }
        long now = Runtime.Time.FrameCount;
        if (overlaySince < 0) overlaySince = now;
        if ((now - overlaySince) % 30 != 29 || Tapping) return true;
        buttons.Clear();
        overlay.GetComponentsInChildren(buttons);
        // The button that says it closes the window, else the last usable one.
        UIButton? pick = null;
        foreach (var b in buttons)
        {
            if (!b.Interactable || !b.IsActiveAndEnabled) continue;
            pick = b;
            if (Dismisses(b)) break;
        }
        if (pick != null) Tap(pick.Rect);
        return true;
    }

    bool Dismisses(UIButton b)
    {
        labels.Clear();
        b.SceneObject.GetComponentsInChildren(labels);
        foreach (var l in labels)
            if (Array.IndexOf(dismissWords, l.Text.Trim().ToLowerInvariant()) >= 0) return true;
        return false;
    }

    void Write(InputEvent e) => writer?.WriteLine(e.ToLine());
}
