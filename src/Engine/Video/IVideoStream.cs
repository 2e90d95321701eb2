using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Video;

/// <summary>One open video. Main thread only; the decoding happens elsewhere.</summary>
public interface IVideoStream : IDisposable
{
    VideoState State { get; }
    /// <summary>Why it failed, once it has.</summary>
    string? Problem { get; }
    /// <summary>Picture size; 0 until known, and always 0 for a decoder without pictures.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>
    /// Copies the newest decoded picture due at <paramref name="seconds"/> of play into <paramref name="target"/>
    /// (of <see cref="Width"/> x <see cref="Height"/>) when it differs from the one copied last. Returns whether the
    /// pixels changed. Does not wait for a picture that is not decoded yet.
    /// </summary>
    bool CopyFrameAt(double seconds, Texture target);
}
