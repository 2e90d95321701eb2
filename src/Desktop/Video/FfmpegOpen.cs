using static LaneBrawl.Desktop.Video.FfmpegLibraries;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// A video file opened as far as its decoder: the container, its best video stream and a started decoder, or the
/// reason it cannot be. A preview larger than <see cref="MaxCodedWidth"/> x <see cref="MaxCodedHeight"/> pixels (or
/// with more pixels than that) is refused before its decoder starts: decoding it would cost far more than the panel,
/// which shows a few hundred pixels, could ever use.
/// </summary>
internal sealed unsafe class FfmpegOpen : IDisposable
{
    public const int MaxCodedWidth = 1920, MaxCodedHeight = 1920, MaxCodedPixels = 1920 * 1080;

    void* format, codecContext;

    public void* Format => format;
    public void* Codec => codecContext;
    public int StreamIndex { get; private set; }
    public void* Stream { get; private set; }
    public string? Problem { get; private set; }

    public FfmpegOpen(string path)
    {
        void* f = null;
        int e = avformat_open_input(&f, path, null, null);
        format = f;
        if (e < 0) { Problem = $"it does not open ({Describe(e)})"; return; }
        if ((e = avformat_find_stream_info(format, null)) < 0) { Problem = $"its streams are unreadable ({Describe(e)})"; return; }
        void* codec = null;
        int index = av_find_best_stream(format, MediaTypeVideo, -1, -1, &codec, 0);
        if (index < 0 || codec == null) { Problem = "it holds no video stream FFmpeg can decode"; return; }
        StreamIndex = index;
        Stream = (void*)Read<IntPtr>((void*)Read<IntPtr>(format, FormatContextStreams), index * sizeof(IntPtr));
        var parameters = (void*)Read<IntPtr>(Stream, StreamCodecParameters);
        int w = Read<int>(parameters, CodecParametersWidth), h = Read<int>(parameters, CodecParametersHeight);
        if (w > MaxCodedWidth || h > MaxCodedHeight || (long)w * h > MaxCodedPixels)
        {
            Problem = $"its pictures are {w} x {h}, larger than a preview may be ({MaxCodedPixels / 1080} x 1080 pixels, {MaxCodedWidth} a side)";
            return;
        }
        codecContext = avcodec_alloc_context3(codec);
        if (codecContext == null) { Problem = "no decoder context"; return; }
        if ((e = avcodec_parameters_to_context(codecContext, parameters)) < 0 || (e = avcodec_open2(codecContext, codec, null)) < 0)
            Problem = $"its decoder does not start ({Describe(e)})";
    }

    /// <summary>Why the file would not play, or null: opens it and decodes pictures until the first one (a bounded number of packets).</summary>
    public static string? Check(string path)
    {
        using var open = new FfmpegOpen(path);
        return open.Problem ?? open.FirstPicture();
    }

    string? FirstPicture()
    {
        void* packet = av_packet_alloc(), frame = av_frame_alloc();
        try
        {
            if (packet == null || frame == null) return "out of memory";
            for (int packets = 0; packets < 1000; packets++)
            {
                int e = av_read_frame(format, packet);
                if (e < 0)
                {
                    avcodec_send_packet(codecContext, null);
                    return avcodec_receive_frame(codecContext, frame) >= 0 ? null : "not one picture in it decodes";
                }
                bool ours = Read<int>(packet, PacketStreamIndex) == StreamIndex;
                if (ours) avcodec_send_packet(codecContext, packet);
                av_packet_unref(packet);
                if (ours && avcodec_receive_frame(codecContext, frame) >= 0) return null;
            }
            return "no picture in its first 1000 packets";
        }
        finally
        {
            if (frame != null) av_frame_free(&frame);
            if (packet != null) av_packet_free(&packet);
        }
    }

    public void Dispose()
    {
        void* c = codecContext, f = format;
        if (c != null) avcodec_free_context(&c);
        if (f != null) avformat_close_input(&f);
        codecContext = null;
        format = null;
    }
}
