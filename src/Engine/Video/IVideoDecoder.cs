namespace LaneBrawl.Engine.Video;

/// <summary>
/// The device that turns video files into pictures; a window host sets one on the runtime. Opening never waits: the
/// file is opened and decoded on the decoder's own thread, and the stream says when it plays or why it cannot.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>
    /// Starts decoding <paramref name="path"/>; with <paramref name="loop"/> it starts over at its end. Pictures come at
    /// most <paramref name="maxWidth"/> x <paramref name="maxHeight"/> (larger ones are scaled down, keeping their shape).
    /// </summary>
    IVideoStream Open(string path, bool loop, int maxWidth, int maxHeight);

    /// <summary>
    /// Why <paramref name="path"/> is not a video this decoder would play, or null when it is (or when this decoder
    /// cannot tell). Opens the file and decodes its first picture; any thread; bounded by the file.
    /// </summary>
    string? Check(string path);

    /// <summary>
    /// A video is on its way (being fetched, or about to be shown from the cache): a decoder that loads its libraries
    /// on first use starts that now, off the calling thread, so that the first <see cref="Open"/> does not wait for it.
    /// </summary>
    void Prepare() { }
}
