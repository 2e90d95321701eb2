using System.Numerics;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Engine.Hosting;

/// <summary>
/// Runs a game without a window: a fixed step per frame (1/60 s unless told), scripted pointer and keys,
/// silent audio that still keeps time. Tests and headless runs drive it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeSettings? settings = null, int width = 540, int height = 960, float step = 1f / 60f)
        : this(new Runtime(settings ?? new RuntimeSettings { Seed = 1 }), width, height, step)
    {
    }

    /// <summary>Drives a runtime made elsewhere (a game that owns its runtime).</summary>
    public HeadlessHost(Runtime runtime, int width = 540, int height = 960, float step = 1f / 60f)
    {
        Runtime = runtime;
        Runtime.Screen.SetSize(width, height);
        Runtime.Scenes.DeterministicLoads = true;
        // The fake display takes fullscreen requests as a window would, between frames.
        Runtime.Screen.CanFullscreen = true;
        StepSeconds = step;
    }

    public Runtime Runtime { get; }
    public float StepSeconds { get; set; }
    /// <summary>Replay fed before each frame; positions in pixels of a 540 x 960 view.</summary>
    public InputScript? Script { get; set; }
    public long Frame => Runtime.Time.FrameCount;

    /// <summary>
    /// Shows <paramref name="frames"/> frames: each runs as many engine frames as the runtime asks for
    /// (<see cref="Runtime.FramesPerShow"/>, two while a tape plays at double speed).
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Runtime.Screen.TryTakeFullscreenRequest(out bool fullscreen)) Runtime.Screen.SetFullscreen(fullscreen);
            for (int n = 0; n < Runtime.FramesPerShow; n++)
            {
                Script?.Feed(Runtime.Time.FrameCount + 1, Runtime.Pointer, Runtime.Keys,
                    new Vector2(Runtime.Screen.Width / 540f, Runtime.Screen.Height / 960f));
                Runtime.Frame(StepSeconds);
            }
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of game time.</summary>
    public void StepSecondsOf(float seconds) => Step((int)MathF.Ceiling(seconds / StepSeconds - 1e-4f));

    public void PointerDown(float x, float y) => Runtime.Pointer.Press(new Vector2(x, y));
    public void PointerUp(float x, float y) => Runtime.Pointer.Release(new Vector2(x, y));
    public void PointerMove(float x, float y) => Runtime.Pointer.Move(new Vector2(x, y));
    public void PressKey(Key key) { Runtime.Keys.Press(key); Runtime.Keys.Release(key); }

    /// <summary>Presses and releases at a point over two frames.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp(x, y);
        Step();
    }

    /// <summary>A sideways drag of <paramref name="dx"/> pixels over a few frames, then a release.</summary>
    public void Swipe(float x, float y, float dx, int frames = 4)
    {
        PointerDown(x, y);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(x + dx * i / frames, y);
            Step();
        }
        PointerUp(x + dx, y);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
