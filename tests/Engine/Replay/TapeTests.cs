using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Replay;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Engine.Tests.Replay;

/// <summary>A tape gives a later runtime each frame's length and the input it saw, whatever its own host does meanwhile.</summary>
public class TapeTests
{
    /// <summary>What a frame of the game saw, as one line.</summary>
    static string Seen(Runtime rt)
    {
        var p = rt.Pointer;
        var keys = string.Join(",", Enum.GetValues<Key>().Where(k => k != Key.None && rt.Keys.WentDown(k)));
        var held = string.Join(",", Enum.GetValues<Key>().Where(k => k != Key.None && rt.Keys.IsHeld(k)));
        return string.Create(CultureInfo.InvariantCulture,
            $"dt {rt.Time.DeltaTime:R} down {p.WentDown} up {p.WentUp} held {p.IsDown} at {p.Position} from {(p.WentDown ? p.DownPosition.ToString() : "-")} keys [{keys}] holding [{held}] focus {rt.HasFocus}");
    }

    static List<string> Watch(Runtime rt)
    {
        var seen = new List<string>();
        rt.CreateObject("probe").AddComponent(new Probe { OnFrameAction = _ => seen.Add(Seen(rt)) });
        return seen;
    }

    /// <summary>
    /// A session of everything a frame's input can be: presses and releases in one frame or apart, moves, keys pressed
    /// and held, a hold of the input (a load), the focus lost and back, the view resized; frames of many lengths.
    /// </summary>
    static void Play(HeadlessHost h, int frames)
    {
        var r = new RandomSource(5);
        var holder = new object();
        for (int f = 0; f < frames; f++)
        {
            h.StepSeconds = r.Range(1 / 90f, 1 / 30f);
            switch (f % 23)
            {
                case 1: h.PointerDown(r.Range(0f, 540f), r.Range(0f, 960f)); break;
                case 2 or 3 or 4: h.PointerMove(r.Range(0f, 540f), r.Range(0f, 960f)); break;
                case 5: h.PointerUp(r.Range(0f, 540f), r.Range(0f, 960f)); break;
                case 8: h.Tap(100.25f, 200.5f); break;
                case 11: h.Runtime.Keys.Press(Key.Left); break;
                case 14: h.Runtime.Keys.Release(Key.Left); h.PressKey(Key.Digit1); break;
                case 17: if (f % 3 == 0) h.Runtime.HoldInput(holder); else h.Runtime.ReleaseInput(holder); break;
                case 19: h.Runtime.SetFocus(f % 2 == 0); break;
                case 21: if (f == 67) h.Runtime.Screen.SetSize(600, 1000); break;
            }
            h.Step();
        }
        h.Runtime.ReleaseInput(holder);
        h.Runtime.SetFocus(true);
    }

    [Fact]
    public void A_tape_plays_each_frame_as_it_was_seen_whatever_the_host_measures_and_the_player_presses()
    {
        FrameTape tape;
        List<string> recorded;
        using (var h = new HeadlessHost())
        {
            Play(h, 40); // before the recording: a pointer held, a key held, a window that lost the focus
            h.PointerDown(5, 5);
            h.Runtime.Keys.Press(Key.Up);
            var seen = Watch(h.Runtime);
            var recorder = h.Runtime.Record();
            Play(h, 400);
            tape = recorder.Stop()!;
            recorded = seen.Skip(seen.Count - tape.Frames).ToList();
            Assert.Null(h.Runtime.Recording);
        }
        Assert.True(tape.Frames > 400);
        var unpacked = FrameTape.Unpack(tape.Pack());

        using var again = new HeadlessHost(new RuntimeSettings { Seed = 9 });
        again.Runtime.Screen.SetSize(600, 1000); // where the tape's view ended up: its first frames are scaled to it
        var replayed = Watch(again.Runtime);
        var playback = again.Runtime.Play(unpacked);
        again.Step(5); // not started: the game sees nothing of the player's presses
        again.Tap(1, 1);
        Assert.All(replayed, l => Assert.Contains("down False up False held False", l));
        playback.Start();
        int before = replayed.Count;
        // The player's own frames: other lengths, other presses, other focus changes.
        Play(again, 200);
        Assert.True(playback.Playing, $"{playback.Position} of {playback.Tape.Frames}, started {playback.Started}");
        playback.Speed = 2;
        Assert.Equal(2, again.Runtime.FramesPerShow);
        again.StepSeconds = 0.05f;
        int left = tape.Frames - playback.Position, shown = 0;
        Assert.True(again.StepUntil(() => { shown++; return playback.Ended; }, 1000));
        Assert.InRange(shown, left / 2, left / 2 + 2);
        Assert.Equal(1, again.Runtime.FramesPerShow);
        var played = replayed.Skip(before).Take(tape.Frames).ToList();
        // The same view size from the resize on: exact; before it, the places were scaled from the recorded 540 x 960.
        int resized = tape.Events.First(e => e.Kind == TapeEventKind.Screen).Frame;
        Assert.InRange(resized, 20, tape.Frames - 20);
        Assert.Equal(recorded.Skip(resized), played.Skip(resized));
        static string NoPlace(string l) => l[..l.IndexOf(" at ", StringComparison.Ordinal)] + l[l.IndexOf(" keys", StringComparison.Ordinal)..];
        Assert.Equal(recorded.Take(resized).Select(NoPlace), played.Take(resized).Select(NoPlace));

        // Once over, the last picture stands: no game time, no input, while the host's time is counted.
        again.Tap(20, 20);
        Assert.Equal("dt 0 down False up False", replayed[^1][..24]);
        Assert.True(playback.SecondsSinceEnd > 0);
        Assert.True(playback.PlayerTapped == null && !playback.PlayerPressed(Key.Space));
        again.PointerDown(30, 40);
        again.PressKey(Key.Space);
        again.Step();
        Assert.Equal(new Vector2(30, 40), playback.PlayerTapped);
        Assert.True(playback.PlayerPressed(Key.Space));
        again.Runtime.StopPlayback();
        again.Runtime.SetFocus(false);
        Assert.False(again.Runtime.HasFocus); // the window's focus reaches the game again
    }

    [Fact]
    public void Equal_frames_take_one_entry_and_a_recording_that_went_to_the_background_keeps_nothing()
    {
        using var h = new HeadlessHost();
        var recorder = h.Runtime.Record();
        h.Step(3600);
        var tape = recorder.Stop()!;
        Assert.InRange(tape.Pack().Length, 1, 40);

        recorder = h.Runtime.Record();
        h.Step(10);
        h.Runtime.SetApplicationPaused(true);
        h.Runtime.SetApplicationPaused(false);
        h.Step(10);
        Assert.NotNull(recorder.Spoiled);
        Assert.Null(recorder.Stop());
    }

    static byte[] Deflated(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    public static TheoryData<string, byte[]> Damages()
    {
        using var h = new HeadlessHost();
        var recorder = h.Runtime.Record();
        h.Tap(10, 10);
        h.PressKey(Key.Space);
        h.Step(20);
        var good = recorder.Stop()!.Pack();
        var raw = new DeflateStream(new MemoryStream(good), CompressionMode.Decompress);
        var rawBytes = new MemoryStream();
        raw.CopyTo(rawBytes);
        var r = rawBytes.ToArray();
        byte[] With(int at, byte value) { var copy = (byte[])r.Clone(); copy[at] = value; return Deflated(copy); }
        return new TheoryData<string, byte[]>
        {
            { "not deflated", new byte[] { 1, 2, 3, 4, 5 } },
            { "cut short", Deflated(r[..(r.Length - 3)]) },
            { "another format", With(0, 7) },
            { "no view", With(2, 0) },
            { "more after the end", Deflated([.. r, 0]) },
            { "unpacks too large", Deflated(new byte[FrameTape.MaxUnpackedBytes + 1]) },
            { "a frame count past the limit", Deflated([1, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F]) },
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_tape_is_refused_with_a_reason(string damage, byte[] bytes)
    {
        var e = Assert.Throws<FormatException>(() => FrameTape.Unpack(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), damage);
    }
}
