using System.Diagnostics;
using System.Globalization;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Video;
using LaneBrawl.Promo;

namespace LaneBrawl.Desktop;

/// <summary>
/// Watches the frames while the catalogue client has work out (catalogue, icons, a video download) and while a video
/// plays, and logs the slowest and the average of each beside those of the other frames (frames that load a scene
/// left out): neither the network nor the decoder may hold a frame up. A frame in which the client takes a result
/// over (the catalogue, decoded icons, a finished download) counts as one of its loading frames, and those frames are
/// also given on their own: that is where the client's own work on the main thread lies.
/// </summary>
internal sealed class PromoLoadWatch(Log log)
{
    readonly Tally loading = new(), handOvers = new(), playing = new(), others = new();
    bool busyBefore;
    long handOversBefore;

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

    /// <summary>Before the engine frame: what the client had out, so the frame that takes it over is counted with it.</summary>
    public void BeforeFrame()
    {
        var client = MoreGamesSever.instance;
        busyBefore = client?.IsBusy == true;
        handOversBefore = client?.HandOvers ?? 0;
    }

    /// <param name="steady">false at start-up and around a scene's load: those frames are the scene's.</param>
    public void Frame(long workTicks, bool steady)
    {
        if (!steady) return;
        var client = MoreGamesSever.instance;
        bool tookOver = client != null && client.HandOvers != handOversBefore;
        bool busy = busyBefore || tookOver || client?.IsBusy == true, video = VideoPlayer.PlayingCount > 0;
        if (busy) loading.Add(workTicks);
        if (tookOver) handOvers.Add(workTicks);
        if (video) playing.Add(workTicks);
        if (!busy && !video) others.Add(workTicks);
    }

    public void Report()
    {
        if (loading.Frames == 0 && playing.Frames == 0) return;
        log.Info($"promo: frame work, {loading.Say("while the catalogue, icons or a video loaded")} ({handOvers.Say("taking a result over")}); "
            + $"{playing.Say("with a video playing")}; {others.Say("without either")}");
    }
}
