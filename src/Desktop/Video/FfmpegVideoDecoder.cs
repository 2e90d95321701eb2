using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// The window's video decoder: FFmpeg 5.1's libraries, looked for on a worker once a video is on its way. Without them (or in other
/// versions) every video fails at once with the reason, which is logged once here; the panels then show their poster.
/// </summary>
internal sealed class FfmpegVideoDecoder(Log log, bool waitForPictures) : IVideoDecoder
{
    // Loaded only when a video is coming: FFmpeg and the libraries it pulls in map some 20 MB that a library cannot give
    // back once loaded, which a session that never shows a video (no catalogue, none with videos, offline) should not
    // carry. Loading on a worker when the fetch of a video starts keeps the 70 ms it takes off the frame of the first one.
    readonly Lazy<Task<string?>> check = new(() => Task.Run(FfmpegLibraries.Check));
    int told;

    public void Prepare() => _ = check.Value;

    /// <summary>Whether the libraries were asked for this session (once loaded, a process keeps them mapped).</summary>
    public bool LibrariesLoaded => check.IsValueCreated;

    /// <summary>Why the libraries cannot be used (null when they can), said in the log once.</summary>
    string? Missing()
    {
        string? why = check.Value.GetAwaiter().GetResult();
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
