using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;

namespace LaneBrawl.Tests.Promo;

/// <summary>
/// A decoder without pictures whose verdicts the test sets: what <see cref="IVideoDecoder.Check"/> says of a file, and
/// why opening one fails (null: it plays, keeping its time). By default a file plays when it begins like an MP4 file.
/// </summary>
public sealed class FakeVideoDecoder : IVideoDecoder
{
    public Func<string, string?> CheckFile { get; set; } = LooksLikeMp4;
    public Func<string, string?> OpenFile { get; set; } = LooksLikeMp4;
    public List<(string Path, int MaxWidth, int MaxHeight)> Opened { get; } = new();

    public static string? LooksLikeMp4(string path)
    {
        var head = new byte[8];
        int n;
        using (var f = File.OpenRead(path)) n = f.Read(head);
        return n == 8 && head.AsSpan(4).SequenceEqual("ftyp"u8) ? null : "not an MP4 file";
    }

    public string? Check(string path) => CheckFile(path);

    public IVideoStream Open(string path, bool loop, int maxWidth, int maxHeight)
    {
        lock (Opened) Opened.Add((path, maxWidth, maxHeight));
        return new Stream(File.Exists(path) ? OpenFile(path) : "no such file");
    }

    sealed class Stream(string? problem) : IVideoStream
    {
        public VideoState State => problem == null ? VideoState.Playing : VideoState.Failed;
        public string? Problem => problem;
        public int Width => 0;
        public int Height => 0;
        public bool CopyFrameAt(double seconds, Texture target) => false;
        public void Dispose() { }
    }
}
