using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine.Video;

/// <summary>
/// Plays a video file onto a raw image: one texture of the video's size, at most the surface's size in canvas units
/// (what the panel shows; a larger video is scaled down by the decoder), refreshed from the decoder whenever a new
/// picture is due. Time runs unscaled, so it plays while the game stands still. Stops when hidden.
/// </summary>
public sealed class VideoPlayer : Component, IFrameStep
{
    /// <summary>Picture bound without a surface to size it.</summary>
    public const int DefaultMaxSide = 640;

    public string? Source;
    public bool Looping = true;
    /// <summary>Where the pictures are shown; its texture is set once the first picture has arrived.</summary>
    public UIRawImage? Surface;

    IVideoStream? stream;
    bool failureReported;
    static int playing;

    /// <summary>Players with a video open now, in this process (the window logs its slowest frame while one plays).</summary>
    public static int PlayingCount => Volatile.Read(ref playing);

    public bool IsPlaying => stream != null;
    /// <summary>Seconds played since the file opened.</summary>
    public double Time { get; private set; }
    /// <summary>The pictures, once the first one has arrived; owned by the player.</summary>
    public Texture? Texture { get; private set; }
    /// <summary>Raised once when <see cref="Source"/> cannot be played, with the reason.</summary>
    public event Action<VideoPlayer, string>? Failed;
    /// <summary>Raised when the first picture of a source is on the surface.</summary>
    public event Action<VideoPlayer>? FirstPicture;
    /// <summary>Raised once when a source that played stops for good (it cannot loop), with the reason.</summary>
    public event Action<VideoPlayer, string>? Ended;

    public void Play()
    {
        Stop();
        failureReported = false;
        shown = false;
        Time = 0;
        if (string.IsNullOrEmpty(Source))
        {
            Fail("no file to play");
            return;
        }
        var (maxWidth, maxHeight) = PictureBound();
        stream = Runtime.Video.Open(Source, Looping, maxWidth, maxHeight);
        Interlocked.Increment(ref playing);
    }

    /// <summary>The surface's size in canvas units (its pixels on the reference screen), or the default bound.</summary>
    (int Width, int Height) PictureBound()
    {
        if (Surface == null || !Surface.IsAlive) return (DefaultMaxSide, DefaultMaxSide);
        var rect = UIRect.Of(Surface.SceneObject);
        int w = (int)MathF.Ceiling(rect.Width), h = (int)MathF.Ceiling(rect.Height);
        return w > 0 && h > 0 ? (w, h) : (DefaultMaxSide, DefaultMaxSide);
    }

    public void Stop()
    {
        if (stream == null) return;
        stream.Dispose();
        stream = null;
        Interlocked.Decrement(ref playing);
    }

    public void OnFrame()
    {
        var s = stream;
        if (s == null) return;
        switch (s.State)
        {
            case VideoState.Failed:
                Stop();
                Fail(s.Problem ?? "it does not decode");
                return;
            case VideoState.Ended:
                Stop();
                Ended?.Invoke(this, s.Problem ?? "it ended");
                return;
            case VideoState.Opening:
                return;
        }
        Time += Runtime.Time.UnscaledDeltaTime;
        if (s.Width <= 0 || s.Height <= 0) return; // a decoder without pictures keeps the time only
        if (Texture == null || Texture.Width != s.Width || Texture.Height != s.Height)
        {
            Texture?.Destroy();
            Texture = new Texture(s.Width, s.Height, "video:" + Path.GetFileName(Source));
            shown = false;
        }
        if (!s.CopyFrameAt(Time, Texture)) return;
        Texture.Apply();
        if (shown) return;
        shown = true;
        if (Surface != null) Surface.Texture = Texture;
        FirstPicture?.Invoke(this);
    }

    bool shown;

    void Fail(string why)
    {
        if (failureReported) return;
        failureReported = true;
        Failed?.Invoke(this, why);
    }

    protected override void OnHidden() => Stop();

    protected override void OnDestroyed()
    {
        Stop();
        if (Surface != null && Surface.Texture == Texture) Surface.Texture = null;
        Texture?.Destroy();
        Texture = null;
    }
}
