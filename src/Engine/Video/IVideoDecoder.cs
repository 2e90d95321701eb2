namespace LaneBrawl.Engine.Video;

/// <summary>
/// The device that turns video files into pictures; a window host sets one on the runtime. Opening never waits: the
/// file is opened and decoded on the decoder's own thread, and the stream says when it plays or why it cannot.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>Starts decoding <paramref name="path"/>; with <paramref name="loop"/> it starts over at its end.</summary>
    IVideoStream Open(string path, bool loop);
}
