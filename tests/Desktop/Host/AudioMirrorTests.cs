/*
 * Checks how AudioMirror carries the engine's audio sources over to a sound device, using a fake
 * device that writes its calls down in order. Setup joins a headless host, the mirror and one
 * looping or single-shot source in a loaded scene. Each test then changes the source, steps the
 * host so that the mirror catches up, and compares the journal or the voice table with what a real
 * device should have been told. A test has to step after Play before it looks at the device, and
 * it disposes the host at its end.
 */
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Desktop.Host;

namespace LaneBrawl.Desktop.Tests.Host;

public class AudioMirrorTests
{
    /// <summary>A device that keeps a journal; its voices stop on their own when told to by the test.</summary>
    sealed class FakeDevice : ISoundDevice
    {
        /// <summary>
        /// Holds loads, voice creation, destruction, play and stop in call order. Volume changes
        /// are left out, so the tests can compare whole journals without listing each volume
        /// update.
        /// </summary>
        public readonly List<string> Journal = new();
        /// <summary>
        /// The live voices only: a destroyed voice is gone from here, so playing, stopping, asking
        /// after or setting the volume of a dead number throws and fails the test.
        /// </summary>
        public readonly Dictionary<int, (bool Playing, float Volume)> Voices = new();
        public bool RefuseLoads;
        int next;

        /// <summary>
        /// The name serves as the device's handle for the sound, which is how "voice 0 of beep" can
        /// show that the mirror passed back what Load gave it. Null means the device refused the
        /// clip.
        /// </summary>
        public object? Load(AudioClip clip)
        {
            Journal.Add($"load {clip.Name}");
            return RefuseLoads ? null : clip.Name;
        }

        /// <summary>
        /// Numbers rise from 0 and are not reused after a destroy, so "voice 1" in a journal proves
        /// that a second voice was made.
        /// </summary>
        public int CreateVoice(object sound) { Voices[next] = (false, 1f); Journal.Add($"voice {next} of {sound}"); return next++; }
        public void DestroyVoice(int v) { Voices.Remove(v); Journal.Add($"destroy {v}"); }
        public void Play(int v) { Voices[v] = (true, Voices[v].Volume); Journal.Add($"play {v}"); }
        public void Stop(int v) { Voices[v] = (false, Voices[v].Volume); Journal.Add($"stop {v}"); }
        public bool IsPlaying(int v) => Voices[v].Playing;
        public void SetVolume(int v, float volume) => Voices[v] = (Voices[v].Playing, volume);
        /// <summary>
        /// Ends the voice without a journal entry, as a device does when its samples run out, so
        /// the journal still holds only what the mirror asked for.
        /// </summary>
        public void Finish(int v) => Voices[v] = (false, Voices[v].Volume);
    }

    static (HeadlessHost Host, FakeDevice Device, AudioSource Source) Setup(float seconds = 1f, bool loop = false)
    {
        var host = new HeadlessHost();
        var device = new FakeDevice();
        // The mirror must be the output before the scene loads and plays anything, or the device
        // would miss the first calls.
        host.Runtime.Audio.Output = new AudioMirror(device, new Log { WriteToStandardError = false });
        AudioSource source = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", s =>
        {
            source = s.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.Silent("beep", seconds);
            source.Loop = loop;
        }));
        // The scene's builder has to have run before the return below, because it is what fills in
        // source.
        host.Runtime.Scenes.Load("s");
        host.Step();
        return (host, device, source);
    }

    [Fact]
    public void A_played_source_gets_one_voice_that_stops_and_goes_when_the_clip_has_played()
    {
        var (host, device, source) = Setup(seconds: 0.5f);
        using var _ = host;
        source.Play();
        host.Step();
        Assert.Equal(new[] { "load beep", "voice 0 of beep", "play 0" }, device.Journal);
        // The 40 steps have to cover more than the half second of the clip. The fake voice never
        // ends by itself, so the stop that follows comes from the engine's timing.
        host.Step(40); // past the clip's length on the engine's clock
        // Skips the load, voice and play entries already checked above.
        Assert.Equal(new[] { "stop 0", "destroy 0" }, device.Journal.Skip(3));
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Playing_again_restarts_the_voice_and_a_clip_is_loaded_once()
    {
        var (host, device, source) = Setup();
        using var _ = host;
        source.Play();
        host.Step();
        source.Play();
        host.Step();
        // The second play reuses voice 0 with no stop, no new voice and no second load between.
        Assert.Equal(new[] { "load beep", "voice 0 of beep", "play 0", "play 0" }, device.Journal);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_looping_voice_that_ran_out_is_started_again(bool loop, int restarts)
    {
        var (host, device, source) = Setup(seconds: 5f, loop: loop);
        using var _ = host;
        source.Play();
        host.Step();
        // Two steps into a 5 second clip the engine still counts the source as playing, so the
        // mirror sees a silent voice under a playing source.
        device.Finish(0); // the device ran out a little before the engine's clock
        host.Step();
        // The first play counts as one: a looping source gives 1 + 1 = 2 plays, a single-shot one
        // stays at 1 + 0.
        Assert.Equal(1 + restarts, device.Journal.Count(e => e == "play 0"));
    }

    [Fact]
    public void The_voice_volume_is_the_source_volume_times_the_master_and_silent_when_muted()
    {
        var (host, device, source) = Setup();
        using var _ = host;
        source.Volume = 0.5f;
        host.Runtime.Audio.MasterVolume = 0.8f;
        source.Play();
        host.Step();
        // 0.5 of the source times 0.8 of the master is 0.4, compared to four decimals because of
        // float rounding.
        Assert.Equal(0.4f, device.Voices[0].Volume, 4);
        source.Mute = true;
        host.Step();
        Assert.Equal(0f, device.Voices[0].Volume);
    }

    [Fact]
    public void A_clip_gives_its_samples_up_once_the_device_holds_them_and_still_plays_on_new_voices()
    {
        var (host, device, source) = Setup(seconds: 0.5f);
        using var _ = host;
        var clip = source.Clip!;
        source.Play();
        host.Step();
        Assert.Empty(clip.Samples);
        Assert.Equal(0.5f, clip.Length, 3); // the engine still times the source by it

        host.Step(40); // played out: its voice goes
        source.Play();
        host.Step();
        // With its samples gone the clip could not be loaded again, so the second voice must come
        // from the sound the device already holds.
        Assert.Equal(1, device.Journal.Count(e => e == "load beep"));
        // The last entry is the play, so the one before it is the creation of the second voice.
        Assert.Equal("voice 1 of beep", device.Journal[^2]);
    }

    [Fact]
    public void A_clip_the_device_refuses_plays_silently_without_retrying()
    {
        var (host, device, source) = Setup();
        using var _ = host;
        device.RefuseLoads = true;
        source.Play();
        // Five steps with the source still playing give the mirror repeated chances to ask again;
        // the journal must still show one load and no voice.
        host.Step(5);
        Assert.Equal(new[] { "load beep" }, device.Journal);
        Assert.True(source.IsPlaying); // the engine keeps time all the same
        Assert.NotEmpty(source.Clip!.Samples); // kept: no device holds them
    }

    [Fact]
    public void Stopping_a_source_stops_and_frees_its_voice()
    {
        var (host, device, source) = Setup();
        using var _ = host;
        source.Play();
        host.Step();
        source.Stop();
        // No step comes between Stop and this check, so the voice has to be freed within the call
        // itself.
        Assert.Equal(new[] { "stop 0", "destroy 0" }, device.Journal.Skip(3));
    }
}
