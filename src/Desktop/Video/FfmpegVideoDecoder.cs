using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// The window's video decoder: FFmpeg 5.1's libraries, looked for on a worker as the window opens. Without them (or in other versions)
/// every video fails at once with the reason, which is logged once here; the panels then show their poster.
/// </summary>
internal sealed class FfmpegVideoDecoder(Log log, bool waitForPictures) : IVideoDecoder
{
    // Found and checked on a worker from the start: loading the libraries held up the frame of the first video (some
    // 70 ms); by the time a video comes, the check is long done.
    readonly Task<string?> check = Task.Run(FfmpegLibraries.Check);
    int told;

    /// <summary>Why the libraries cannot be used (null when they can), said in the log once.</summary>
    string? Missing()
    {
        string? why = check.GetAwaiter().GetResult();
        if (Interlocked.Exchange(ref told, 1) == 0)
        {
            if (why != null) log.Warn($"video: {why}; videos show their poster instead");
            else log.Debug("video: decoding with FFmpeg 5.1");
        }
        return why;
    }

    public IVideoStream Open(string path, bool loop, int maxWidth, int maxHeight) =>
        Missing() is string why ? new Unavailable(why) : new FfmpegVideoStream(path, loop, waitForPictures, maxWidth, maxHeight);

    /// <summary>Without the libraries nothing can be told about a file: it is not refused for that.</summary>
    public string? Check(string path) => Missing() != null ? null : FfmpegOpen.Check(path);

    sealed class Unavailable(string why) : IVideoStream
    {
        public VideoState State => VideoState.Failed;
        public string? Problem => why;
        public int Width => 0;
        public int Height => 0;
        public bool CopyFrameAt(double seconds, Texture target) => false;
        public void Dispose() { }
    }
}
