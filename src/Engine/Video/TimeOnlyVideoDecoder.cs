using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Video;

/// <summary>
/// The decoder of a host without pictures (headless runs, tests): a file that exists plays, keeping its time, and
/// gives no picture; a missing or empty file fails as it would in a window.
/// </summary>
public sealed class TimeOnlyVideoDecoder : IVideoDecoder
{
    public IVideoStream Open(string path, bool loop, int maxWidth, int maxHeight) => new Stream(path);

    public string? Check(string path)
    {
        var info = new FileInfo(path);
        return !info.Exists ? "no such file" : info.Length == 0 ? "the file is empty" : null;
    }

    sealed class Stream : IVideoStream
    {
        public Stream(string path)
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0)
            {
                State = VideoState.Failed;
                Problem = info.Exists ? "the file is empty" : "no such file";
            }
            else State = VideoState.Playing;
        }

        public VideoState State { get; private set; }
        public string? Problem { get; }
        public int Width => 0;
        public int Height => 0;
        public bool CopyFrameAt(double seconds, Texture target) => false;
        public void Dispose() => State = VideoState.Failed;
    }
}
