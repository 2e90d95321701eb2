/*
 * Binds the FFmpeg functions the video decoder calls and reads fields straight out of FFmpeg's
 * structs by byte offset. The static constructor installs Resolve, which turns each import's bare
 * library name into a file name carrying the major version. Check has to pass before any offset is
 * used, because a struct of another major version may be laid out differently. After that, callers
 * pass raw pointers to the imports and to Read, and free what they allocate themselves.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// The few functions of FFmpeg 5.1 (libavformat 59, libavcodec 59, libavutil 57, libswscale 6, as Debian 12 ships
/// them) that decoding a preview video needs, and the offsets of the struct fields it reads. The offsets are those of
/// these major versions (tools/ffmpeg-offsets prints them from the headers); <see cref="Check"/> refuses any other.
/// </summary>
internal static unsafe partial class FfmpegLibraries
{
    /// <summary>
    /// The imports ask for these bare names and Resolve compares against them; only FileNames adds
    /// the version.
    /// </summary>
    const string Format = "avformat", Codec = "avcodec", Util = "avutil", Scale = "swscale";
    /// <summary>
    /// Check pairs this list with its own by position, so both must keep the same order.
    /// </summary>
    static readonly (string Name, int Major)[] Wanted = { (Format, 59), (Codec, 59), (Util, 57), (Scale, 6) };

    // Struct fields read, FFmpeg 5.1 on a 64-bit system.
    internal const int FormatContextStreamCount = 44, FormatContextStreams = 48, FormatContextDuration = 72;
    /// <summary>
    /// The time base and the average frame rate are each two ints, numerator then denominator, and
    /// are read as a pair. The codec parameters field is a pointer to follow.
    /// </summary>
    internal const int StreamTimeBase = 16, StreamCodecParameters = 208, StreamAverageFrameRate = 72;
    internal const int CodecParametersWidth = 56, CodecParametersHeight = 60;
    internal const int PacketStreamIndex = 36;
    /// <summary>
    /// Data and line sizes are arrays inside the frame, so their addresses go to sws_scale
    /// directly. Eight 8-byte plane pointers fill bytes 0 to 63, which puts the line sizes at 64.
    /// </summary>
    internal const int FrameData = 0, FrameLinesize = 64, FrameWidth = 104, FrameHeight = 108, FrameFormat = 116, FrameBestEffortTimestamp = 344;

    internal const int MediaTypeVideo = 0, PixelFormatRgba = 26, ScaleBilinear = 2, SeekBackward = 1;
    internal const int ErrorEof = -541478725, ErrorAgain = -11;
    /// <summary>
    /// Marks a frame without a timestamp; the stream then works out its time from the number of
    /// pictures so far.
    /// </summary>
    internal const long NoTimestamp = long.MinValue;
    internal const long TimeBase = 1_000_000; // AV_TIME_BASE

    /// <summary>
    /// Runs before the first use of a static member, so the resolver is in place before any library
    /// loads. An assembly accepts only one resolver; setting a second throws.
    /// </summary>
    static FfmpegLibraries() => NativeLibrary.SetDllImportResolver(typeof(FfmpegLibraries).Assembly, Resolve);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        foreach (var (lib, major) in Wanted)
        {
            if (name != lib) continue;
            foreach (var file in FileNames(lib, major))
                if (NativeLibrary.TryLoad(file, assembly, path, out var handle)) return handle;
            // Zero hands the name back to the runtime's default search, which may still find some
            // library; Check then judges its version.
            return IntPtr.Zero;
        }
        return IntPtr.Zero; // not ours: the default search
    }

    /// <summary>
    /// For avcodec and 59: avcodec-59.dll, libavcodec.59.dylib or libavcodec.so.59.
    /// </summary>
    static IEnumerable<string> FileNames(string lib, int major)
    {
        if (OperatingSystem.IsWindows()) yield return $"{lib}-{major}.dll";
        else if (OperatingSystem.IsMacOS()) yield return $"lib{lib}.{major}.dylib";
        else yield return $"lib{lib}.so.{major}";
    }

    /// <summary>Null when all four libraries load in the versions the offsets are for; otherwise why not.</summary>
    internal static string? Check()
    {
        try
        {
            // These calls are what loads the four libraries, so a missing one shows up here as an
            // exception.
            var found = new[] { (Format, avformat_version()), (Codec, avcodec_version()), (Util, avutil_version()), (Scale, swscale_version()) };
            // The major version sits above the low 16 bits: 59.27.100 is 3873636, and shifted
            // right by 16 gives 59. The first mismatch is reported.
            foreach (var ((name, have), (_, major)) in found.Zip(Wanted))
                if ((int)(have >> 16) != major) return $"lib{name} {have >> 16} is not the FFmpeg 5.1 major version {major}";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the FFmpeg 5.1 libraries are not installed ({e.Message})";
        }
    }

    /// <summary>
    /// av_strerror returns a negative value for a code it does not know; the text then falls back
    /// to the bare number.
    /// </summary>
    internal static string Describe(int error)
    {
        var buffer = stackalloc byte[256];
        return av_strerror(error, buffer, 256) == 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer) ?? $"error {error}" : $"error {error}";
    }

    [LibraryImport(Format)] internal static partial uint avformat_version();
    [LibraryImport(Format, StringMarshalling = StringMarshalling.Utf8)] internal static partial int avformat_open_input(void** context, string url, void* format, void** options);
    [LibraryImport(Format)] internal static partial int avformat_find_stream_info(void* context, void** options);
    [LibraryImport(Format)] internal static partial int av_find_best_stream(void* context, int type, int wanted, int related, void** decoder, int flags);
    [LibraryImport(Format)] internal static partial int av_read_frame(void* context, void* packet);
    [LibraryImport(Format)] internal static partial int av_seek_frame(void* context, int stream, long timestamp, int flags);
    [LibraryImport(Format)] internal static partial void avformat_close_input(void** context);

    [LibraryImport(Codec)] internal static partial uint avcodec_version();
    [LibraryImport(Codec)] internal static partial void* avcodec_alloc_context3(void* codec);
    [LibraryImport(Codec)] internal static partial int avcodec_parameters_to_context(void* context, void* parameters);
    [LibraryImport(Codec)] internal static partial int avcodec_open2(void* context, void* codec, void** options);
    /// <summary>
    /// A null packet starts draining: the decoder gives out the pictures it still holds and takes
    /// no more packets until avcodec_flush_buffers.
    /// </summary>
    [LibraryImport(Codec)] internal static partial int avcodec_send_packet(void* context, void* packet);
    [LibraryImport(Codec)] internal static partial int avcodec_receive_frame(void* context, void* frame);
    [LibraryImport(Codec)] internal static partial void avcodec_flush_buffers(void* context);
    [LibraryImport(Codec)] internal static partial void avcodec_free_context(void** context);
    [LibraryImport(Codec)] internal static partial void* av_packet_alloc();
    [LibraryImport(Codec)] internal static partial void av_packet_unref(void* packet);
    [LibraryImport(Codec)] internal static partial void av_packet_free(void** packet);

    [LibraryImport(Util)] internal static partial uint avutil_version();
    [LibraryImport(Util)] internal static partial void* av_frame_alloc();
    [LibraryImport(Util)] internal static partial void av_frame_unref(void* frame);
    [LibraryImport(Util)] internal static partial void av_frame_free(void** frame);
    [LibraryImport(Util)] internal static partial int av_strerror(int error, byte* buffer, nuint size);

    [LibraryImport(Scale)] internal static partial uint swscale_version();
    /// <summary>
    /// Returns the given context if it still fits the sizes and formats, otherwise frees it and
    /// makes another, so the caller must keep only the returned pointer.
    /// </summary>
    [LibraryImport(Scale)] internal static partial void* sws_getCachedContext(void* context, int srcW, int srcH, int srcFormat, int dstW, int dstH, int dstFormat, int flags, void* srcFilter, void* dstFilter, double* param);
    [LibraryImport(Scale)] internal static partial int sws_scale(void* context, byte** src, int* srcStride, int sliceY, int sliceH, byte** dst, int* dstStride);
    [LibraryImport(Scale)] internal static partial void sws_freeContext(void* context);

    /// <summary>
    /// T must have the size of the C field: Read&lt;int&gt; at offset 36 takes bytes 36 to 39. The
    /// pointer must not be null.
    /// </summary>
    internal static T Read<T>(void* p, int offset) where T : unmanaged => *(T*)((byte*)p + offset);
}
