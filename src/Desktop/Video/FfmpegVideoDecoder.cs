using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// The window's video decoder: FFmpeg 5.1's libraries, found at the first video. Without them (or in other versions)
/// every video fails at once with the reason, which is logged once here; the panels then show their poster.
/// </summary>
internal sealed class FfmpegVideoDecoder(Log log, bool waitForPictures) : IVideoDecoder
{
    // Found and checked on a worker from the start: loading the libraries held up the frame of the first video (some
    // 70 ms); by the time a video comes, the check is long done.
    readonly Task<string?> check = Task.Run(FfmpegLibraries.Check);
    string? unavailable;
    bool checkedLibraries;

    public IVideoStream Open(string path, bool loop)
    {
        if (!checkedLibraries)
        {
            checkedLibraries = true;
            unavailable = check.GetAwaiter().GetResult();
            if (unavailable != null) log.Warn($"video: {unavailable}; videos show their poster instead");
            else log.Debug("video: decoding with FFmpeg 5.1");
        }
        return unavailable != null ? new Unavailable(unavailable) : new FfmpegVideoStream(path, loop, waitForPictures);
    }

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
