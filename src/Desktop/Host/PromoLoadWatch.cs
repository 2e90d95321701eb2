using System.Diagnostics;
using System.Globalization;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Video;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// Watches the frames while the catalogue client has work out (catalogue, icons, a video download) and while a video
/// plays, and logs the slowest and the average of each beside those of the other frames (frames that load a scene
/// left out): neither the network nor the decoder may hold a frame up. A frame counts as the work's when the work was
/// out at its start or at its end; a frame in which the client takes a result over (the catalogue, decoded icons, a
/// finished download) counts among them, and those frames are also given on their own: that is where the client's own
/// work on the main thread lies.
/// </summary>
internal sealed class PromoLoadWatch(Log log, Func<bool> catalogueBusy, Func<long> handOvers)
{
    readonly Tally loading = new(), takenOver = new(), playing = new(), others = new();
    bool busyAtStart, videoAtStart;
    long handOversAtStart;

    /// <summary>Called as a frame begins: what is out then, so the frame that takes it over is counted with it.</summary>
    public void Begin()
    {
        busyAtStart = catalogueBusy();
        videoAtStart = VideoPlayer.PlayingCount > 0;
        handOversAtStart = handOvers();
    }

    sealed class Tally
    {
        public long Frames, Worst, Sum;

        public void Add(long ticks)
        {
            Frames++;
            Sum += ticks;
            Worst = Math.Max(Worst, ticks);
        }

        public string Say(string what)
        {
            double ms = 1000.0 / Stopwatch.Frequency;
            return Frames == 0 ? $"no frames {what}"
                : string.Create(CultureInfo.InvariantCulture, $"{Frames} frames {what}: slowest {Worst * ms:0.00} ms, average {Sum * ms / Frames:0.00} ms");
        }
    }

    /// <param name="steady">false at start-up and around a scene's load: those frames are the scene's.</param>
    public void Frame(long workTicks, bool steady)
    {
        if (!steady) return;
        bool tookOver = handOvers() != handOversAtStart;
        bool busy = busyAtStart || tookOver || catalogueBusy(), video = videoAtStart || VideoPlayer.PlayingCount > 0;
        if (busy) loading.Add(workTicks);
        if (tookOver) takenOver.Add(workTicks);
        if (video) playing.Add(workTicks);
        if (!busy && !video) others.Add(workTicks);
    }

    public void Report()
    {
        if (loading.Frames == 0 && playing.Frames == 0) return;
        log.Info($"promo: frame work, {loading.Say("while the catalogue, icons or a video loaded")} ({takenOver.Say("taking a result over")}); "
            + $"{playing.Say("with a video playing")}; {others.Say("without either")}");
    }
}
