/*
 * Decodes in the background and hands pictures over through a small ring of slots. The constructor
 * starts Run, which opens the file, decodes packet by packet and passes each picture to Deliver;
 * Deliver waits for an empty slot, converts into it and marks it full. CopyFrameAt picks from the
 * full slots and empties the outdated ones, which lets Deliver go on. The lock on gate guards the
 * slots' marks and the end flag, and a pulse on it announces each change. Dispose only signals;
 * the decoder thread releases the native objects itself.
 */
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Video;
using static LaneBrawl.Desktop.Video.FfmpegLibraries;

namespace LaneBrawl.Desktop.Video;

/// <summary>
/// One video decoded by FFmpeg on a thread of its own into three reused RGBA pictures, each with its time on a
/// timeline that keeps running across loops. The main thread copies the newest picture that is due into its texture
/// and frees the older ones for the decoder; it never waits, except, in replays (<c>waitForPictures</c>), for at
/// most a fifth of a second so the picture due is the same every run.
/// </summary>
internal sealed unsafe class FfmpegVideoStream : IVideoStream
{
    /// <summary>
    /// Bounds a slot at 4096 x 4096 x 4 = 67,108,864 bytes, so the size computed in Deliver fits an
    /// int.
    /// </summary>
    const int MaxSide = 4096;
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
    volatile bool stopped;
    volatile VideoState state = VideoState.Opening;
    /// <summary>
    /// Set under gate once a video that does not loop has delivered its last picture; the slots
    /// still full can be shown after that.
    /// </summary>
    bool ended;
    /// <summary>
    /// Serials start at 0, so -1 matches none and the first picture is always new.
    /// </summary>
    long shownSerial = -1, nextSerial;

    public FfmpegVideoStream(string path, bool loop, bool waitForPictures)
    {
        this.path = path;
        this.loop = loop;
        this.waitForPictures = waitForPictures;
        // Returns before the file is opened: the size stays 0 until the first picture is decoded.
        // A background thread does not keep the process alive.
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
            // The deadline is fixed once, so being woken repeatedly does not extend the wait.
            long until = Environment.TickCount64 + 200;
            Slot? due;
            while (true)
            {
                // Only the newest picture that is due is kept; older ones go back to the decoder at once.
                due = null;
                // With pictures at 0.00, 0.04 and 0.08 and 0.05 asked for, 0.04 is due, 0.00 is
                // freed below and 0.08 stays for later.
                foreach (var s in slots)
                    if (s.Full && s.Time <= seconds && (due == null || s.Time > due.Time)) due = s;
                bool freed = false;
                foreach (var s in slots)
                {
                    // The due picture stays full until a newer one is due, so a later call finds
                    // it again. Freeing inside the loop also keeps a replay from stalling: with
                    // all three slots due, the decoder could not go on otherwise.
                    if (!s.Full || s == due || due == null || s.Time >= due.Time) continue;
                    s.Full = false;
                    freed = true;
                }
                if (freed) Monitor.PulseAll(gate);
                // The choice is final once nothing more will come or a later picture is already
                // here, because times only rise from one delivery to the next.
                bool known = stopped || ended || state == VideoState.Failed || slots.Any(s => s.Full && s.Time > seconds);
                if (!waitForPictures || known) break;
                int left = (int)(until - Environment.TickCount64);
                // Waiting gives up gate meanwhile, so the decoder can publish; on a timeout the
                // picture found in this pass is used.
                if (left <= 0 || !Monitor.Wait(gate, left)) break;
            }
            // False means the texture was left as it is. A target of another size does not count
            // as shown, so the picture can still go to a matching one.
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

    void Run()
    {
        // All start as null so that the finally block can release just what was created, whichever
        // step returns early.
        void* format = null, codecContext = null, packet = null, frame = null, scaler = null;
        try
        {
            int e = avformat_open_input(&format, path, null, null);
            if (e < 0) { Fail($"it does not open ({Describe(e)})"); return; }
            if ((e = avformat_find_stream_info(format, null)) < 0) { Fail($"its streams are unreadable ({Describe(e)})"); return; }
            void* codec = null;
            int index = av_find_best_stream(format, MediaTypeVideo, -1, -1, &codec, 0);
            if (index < 0 || codec == null) { Fail("it holds no video stream FFmpeg can decode"); return; }
            // The context holds a pointer to an array of stream pointers: with 8-byte pointers,
            // stream 2 lies 16 bytes into it.
            var stream = Read<IntPtr>((void*)Read<IntPtr>(format, FormatContextStreams), index * sizeof(IntPtr));
            var timeBase = Read<(int Num, int Den)>((void*)stream, StreamTimeBase);
            var rate = Read<(int Num, int Den)>((void*)stream, StreamAverageFrameRate);
            // Seconds per timestamp unit: with a time base of 1/12800, timestamp 512 is 0.04 s.
            double tick = timeBase.Den != 0 ? (double)timeBase.Num / timeBase.Den : 0;
            // The rate is turned over: 30000/1001 pictures a second give about 0.0334 s each.
            // Without a usable rate 25 a second is assumed.
            double frameSeconds = rate.Num > 0 && rate.Den > 0 ? (double)rate.Den / rate.Num : 1 / 25.0;

            codecContext = avcodec_alloc_context3(codec);
            if (codecContext == null) { Fail("no decoder context"); return; }
            if ((e = avcodec_parameters_to_context(codecContext, (void*)Read<IntPtr>((void*)stream, StreamCodecParameters))) < 0
                || (e = avcodec_open2(codecContext, codec, null)) < 0)
            {
                Fail($"its decoder does not start ({Describe(e)})");
                return;
            }
            packet = av_packet_alloc();
            frame = av_frame_alloc();
            if (packet == null || frame == null) { Fail("out of memory"); return; }

            // offset is where the current round starts on the timeline: if the last picture was at
            // 9.96 and a frame lasts 0.04 s, the next round starts at 10.00. last begins below
            // zero so that a first picture at 0 is not pushed back.
            double offset = 0, last = -1;
            long count = 0;
            bool draining = false;
            while (!stopped)
            {
                if (!draining)
                {
                    e = av_read_frame(format, packet);
                    // A read error ends the round just as the end of the file does.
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
                // Takes every picture the decoder has ready before the next packet is sent, since
                // a decoder with output waiting may refuse input. The negative result that ends
                // the loop means it wants more data, is empty or failed.
                while (!stopped && (e = avcodec_receive_frame(codecContext, frame)) >= 0)
                {
                    long pts = Read<long>(frame, FrameBestEffortTimestamp);
                    double t = offset + (pts != NoTimestamp && tick > 0 ? pts * tick : count * frameSeconds);
                    // After 0.08 with 0.04 s frames, a repeated or earlier time becomes 0.10.
                    // CopyFrameAt relies on rising times.
                    if (t <= last) t = last + frameSeconds / 2; // keeps the timeline rising over odd timestamps
                    last = t;
                    count++;
                    if (!Deliver(frame, t, ref scaler)) return;
                    av_frame_unref(frame);
                }
                if (draining && (e == ErrorEof || e < 0))
                {
                    // Checked before looping, as a file without a decodable picture would
                    // otherwise go round forever.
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
                    // Round again: the timeline goes on from one frame after the last picture.
                    offset = last + frameSeconds;
                    av_seek_frame(format, index, 0, SeekBackward);
                    // After the null packet the decoder takes no more input until it is flushed.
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
            // Runs on the decoder thread on each way out, a stop included, so no native object is
            // freed while a call still uses it.
            if (scaler != null) sws_freeContext(scaler);
            if (frame != null) av_frame_free(&frame);
            if (packet != null) av_packet_free(&packet);
            if (codecContext != null) avcodec_free_context(&codecContext);
            if (format != null) avformat_close_input(&format);
        }
    }

    /// <summary>Converts a decoded picture into a free slot; false when the stream was stopped or the picture is unusable.</summary>
    bool Deliver(void* frame, double time, ref void* scaler)
    {
        int w = Read<int>(frame, FrameWidth), h = Read<int>(frame, FrameHeight), fmt = Read<int>(frame, FrameFormat);
        // The first picture fixes the size for the whole video; later ones of another size are
        // scaled to it. State turns to Playing last, when size and buffers are ready.
        if (Width == 0)
        {
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) { Fail($"its pictures are {w} x {h}"); return false; }
            Width = w;
            Height = h;
            foreach (var s in slots) s.Pixels = GC.AllocateUninitializedArray<byte>(w * h * 4);
            state = VideoState.Playing;
        }
        Slot? free;
        lock (gate)
        {
            while ((free = slots.FirstOrDefault(s => !s.Full)) == null && !stopped) Monitor.Wait(gate);
            // The slot found stays free after the lock is left, because only this thread fills
            // slots; the slow conversion can therefore run without blocking CopyFrameAt.
            if (stopped || free == null) return false;
        }
        scaler = sws_getCachedContext(scaler, w, h, fmt, Width, Height, PixelFormatRgba, ScaleBilinear, null, null, null);
        if (scaler == null) { Fail("its pixel format cannot be converted"); return false; }
        fixed (byte* dst = free.Pixels)
        {
            // RGBA keeps its four bytes together, so one plane is enough; a row of a 1280 pixel
            // wide video takes 5120 bytes.
            byte** dstPlanes = stackalloc byte*[4] { dst, null, null, null };
            int* dstStrides = stackalloc int[4] { Width * 4, 0, 0, 0 };
            sws_scale(scaler, (byte**)((byte*)frame + FrameData), (int*)((byte*)frame + FrameLinesize), 0, h, dstPlanes, dstStrides);
        }
        lock (gate)
        {
            // Published under gate only after the pixels are complete; the pulse wakes a replay
            // waiting for this picture.
            free.Time = time;
            free.Serial = nextSerial++;
            free.Full = true;
            Monitor.PulseAll(gate);
        }
        return true;
    }
}
