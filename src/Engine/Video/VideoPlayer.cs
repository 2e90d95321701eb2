using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine.Video;

/// <summary>
/// Plays a video file onto a raw image: one texture of the video's size, refreshed from the decoder whenever a new
/// picture is due. Time runs unscaled, so it plays while the game stands still. Stops when hidden.
/// </summary>
public sealed class VideoPlayer : Component, IFrameStep
{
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
        stream = Runtime.Video.Open(Source, Looping);
        Interlocked.Increment(ref playing);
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
