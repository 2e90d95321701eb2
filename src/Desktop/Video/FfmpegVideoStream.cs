using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;
using static LaneBrawl.Desktop.Video.FfmpegLibraries;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// One video decoded by FFmpeg on a thread of its own into three reused RGBA pictures of at most the size asked for
/// (larger pictures are scaled down as they are converted), each with its time on a timeline that keeps running across
/// loops. The main thread copies the newest picture that is due into its texture and frees the older ones for the
/// decoder; it never waits, except, in replays (<c>waitForPictures</c>), for at most a fifth of a second so the picture
/// due is the same every run. A video that cannot go back to its start (a raw stream: the seek fails) or gives no
/// picture in a round ends there instead of reading its end again and again.
/// </summary>
internal sealed unsafe class FfmpegVideoStream : IVideoStream
{
    const int SlotCount = 3;

    /// <summary>
    /// Full decides who owns Pixels: while it is false the decoder thread may write them, while it
    /// is true they stay unchanged for CopyFrameAt. Only Deliver sets it and only CopyFrameAt
    /// clears it, both under gate.
    /// </summary>
    sealed class Slot
    {
        public byte[] Pixels = Array.Empty<byte>();
        public double Time;
        public bool Full;
        public long Serial;
    }

    readonly object gate = new();
    readonly Slot[] slots = { new(), new(), new() };
    readonly string path;
    readonly bool loop, waitForPictures;
    readonly int maxWidth, maxHeight;
    volatile bool stopped;
    volatile VideoState state = VideoState.Opening;
    bool ended;
    long shownSerial = -1, nextSerial;

    public FfmpegVideoStream(string path, bool loop, bool waitForPictures, int maxWidth = 640, int maxHeight = 640)
    {
        this.path = path;
        this.loop = loop;
        this.waitForPictures = waitForPictures;
        this.maxWidth = Math.Max(1, maxWidth);
        this.maxHeight = Math.Max(1, maxHeight);
        new Thread(Run) { IsBackground = true, Name = "video decoder" }.Start();
    }

    public VideoState State => state;
    public string? Problem { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    public bool CopyFrameAt(double seconds, Texture target)
    {
        lock (gate)
        {
            long until = Environment.TickCount64 + 200;
            Slot? due;
            while (true)
            {
                // Only the newest picture that is due is kept; older ones go back to the decoder at once.
                due = null;
                foreach (var s in slots)
                    if (s.Full && s.Time <= seconds && (due == null || s.Time > due.Time)) due = s;
                bool freed = false;
                foreach (var s in slots)
                {
                    if (!s.Full || s == due || due == null || s.Time >= due.Time) continue;
                    s.Full = false;
                    freed = true;
                }
                if (freed) Monitor.PulseAll(gate);
                bool known = stopped || ended || state is VideoState.Failed or VideoState.Ended || slots.Any(s => s.Full && s.Time > seconds);
                if (!waitForPictures || known) break;
                int left = (int)(until - Environment.TickCount64);
                if (left <= 0 || !Monitor.Wait(gate, left)) break;
            }
            if (due == null || due.Serial == shownSerial || target.Width != Width || target.Height != Height) return false;
            target.SetTopDownRgba(due.Pixels);
            shownSerial = due.Serial;
            return true;
        }
    }

    public void Dispose()
    {
        // Set before the pulse, so a thread woken by it sees the flag and leaves its wait.
        stopped = true;
        lock (gate) Monitor.PulseAll(gate);
    }

    void Fail(string why)
    {
        // The reason is stored before the volatile state, so whoever reads Failed also finds the
        // reason.
        Problem = why;
        state = VideoState.Failed;
        lock (gate) Monitor.PulseAll(gate);
    }

    /// <summary>Played, and cannot go on: the pictures stop here.</summary>
    void End(string why)
    {
        Problem = why;
        lock (gate)
        {
            ended = true;
            state = VideoState.Ended;
            Monitor.PulseAll(gate);
        }
    }

    void Run()
    {
        FfmpegOpen? open = null;
        void* packet = null, frame = null, scaler = null;
        try
        {
            open = new FfmpegOpen(path);
            if (open.Problem != null) { Fail(open.Problem); return; }
            void* format = open.Format, codecContext = open.Codec;
            int index = open.StreamIndex, e = 0;
            var timeBase = Read<(int Num, int Den)>(open.Stream, StreamTimeBase);
            var rate = Read<(int Num, int Den)>(open.Stream, StreamAverageFrameRate);
            double tick = timeBase.Den != 0 ? (double)timeBase.Num / timeBase.Den : 0;
            double frameSeconds = rate.Num > 0 && rate.Den > 0 ? (double)rate.Den / rate.Num : 1 / 25.0;

            packet = av_packet_alloc();
            frame = av_frame_alloc();
            if (packet == null || frame == null) { Fail("out of memory"); return; }

            double offset = 0, last = -1;
            long count = 0, countAtRound = 0;
            bool draining = false;
            while (!stopped)
            {
                if (!draining)
                {
                    e = av_read_frame(format, packet);
                    if (e == ErrorEof || e < 0)
                    {
                        draining = true;
                        avcodec_send_packet(codecContext, null); // flush: the decoder gives up what it holds
                    }
                    else
                    {
                        bool ours = Read<int>(packet, PacketStreamIndex) == index;
                        if (ours) avcodec_send_packet(codecContext, packet);
                        av_packet_unref(packet);
                        if (!ours) continue;
                    }
                }
                while (!stopped && (e = avcodec_receive_frame(codecContext, frame)) >= 0)
                {
                    long pts = Read<long>(frame, FrameBestEffortTimestamp);
                    double t = offset + (pts != NoTimestamp && tick > 0 ? pts * tick : count * frameSeconds);
                    if (t <= last) t = last + frameSeconds / 2; // keeps the timeline rising over odd timestamps
                    last = t;
                    count++;
                    if (!Deliver(frame, t, ref scaler)) return;
                    av_frame_unref(frame);
                }
                if (draining && (e == ErrorEof || e < 0))
                {
                    if (count == 0)
                    {
                        Fail("not one picture in it decodes");
                        return;
                    }
                    if (!loop)
                    {
                        lock (gate) { ended = true; Monitor.PulseAll(gate); }
                        return;
                    }
                    if (count == countAtRound)
                    {
                        End("a round of it gave no picture");
                        return;
                    }
                    countAtRound = count;
                    // Round again: the timeline goes on from one frame after the last picture.
                    offset = last + frameSeconds;
                    if ((e = av_seek_frame(format, index, 0, SeekBackward)) < 0)
                    {
                        End($"it cannot go back to its start to loop ({Describe(e)})");
                        return;
                    }
                    avcodec_flush_buffers(codecContext);
                    draining = false;
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Fail($"the FFmpeg libraries are missing ({ex.Message})");
        }
        finally
        {
            if (scaler != null) sws_freeContext(scaler);
            if (frame != null) av_frame_free(&frame);
            if (packet != null) av_packet_free(&packet);
            open?.Dispose();
        }
    }

    /// <summary>Converts a decoded picture into a free slot; false when the stream was stopped or the picture is unusable.</summary>
    bool Deliver(void* frame, double time, ref void* scaler)
    {
        int w = Read<int>(frame, FrameWidth), h = Read<int>(frame, FrameHeight), fmt = Read<int>(frame, FrameFormat);
        if (Width == 0)
        {
            if (w <= 0 || h <= 0 || w > FfmpegOpen.MaxCodedWidth || h > FfmpegOpen.MaxCodedHeight || (long)w * h > FfmpegOpen.MaxCodedPixels)
            {
                Fail($"its pictures are {w} x {h}");
                return false;
            }
            // What the panel shows, at most: a larger picture is scaled down in the conversion it goes through anyway.
            double scale = Math.Min(1.0, Math.Min((double)maxWidth / w, (double)maxHeight / h));
            Width = Math.Max(1, (int)Math.Round(w * scale));
            Height = Math.Max(1, (int)Math.Round(h * scale));
            foreach (var s in slots) s.Pixels = GC.AllocateUninitializedArray<byte>(Width * Height * 4);
            state = VideoState.Playing;
        }
        Slot? free;
        lock (gate)
        {
            while ((free = slots.FirstOrDefault(s => !s.Full)) == null && !stopped) Monitor.Wait(gate);
            if (stopped || free == null) return false;
        }
        scaler = sws_getCachedContext(scaler, w, h, fmt, Width, Height, PixelFormatRgba, ScaleBilinear, null, null, null);
        if (scaler == null) { Fail("its pixel format cannot be converted"); return false; }
        fixed (byte* dst = free.Pixels)
        {
            byte** dstPlanes = stackalloc byte*[4] { dst, null, null, null };
            int* dstStrides = stackalloc int[4] { Width * 4, 0, 0, 0 };
            sws_scale(scaler, (byte**)((byte*)frame + FrameData), (int*)((byte*)frame + FrameLinesize), 0, h, dstPlanes, dstStrides);
        }
        lock (gate)
        {
            free.Time = time;
            free.Serial = nextSerial++;
            free.Full = true;
            Monitor.PulseAll(gate);
        }
        return true;
    }
}
