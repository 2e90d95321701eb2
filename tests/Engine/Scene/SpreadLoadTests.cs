using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

/// <summary>
/// A background load of an interactive run spreads its work after decoding over frames, a share of the frame in each;
/// the scene must come to life as it would in one frame: every creation step before any first frame, the pictures on
/// the device before they are shown, every component shown in the same frame.
/// </summary>
public class SpreadLoadTests
{
    /// <summary>Writes down its steps with the frame they came in; one in the scene makes another in its creation step.</summary>
    sealed class Step : Component, IFrameStep
    {
        public static readonly List<string> Lines = new();
        public bool MakesAnother;
        protected override void OnCreate()
        {
            Lines.Add($"{Runtime.Time.FrameCount} create {SceneObject.Name}");
            if (!MakesAnother) return;
            var made = Runtime.CreateObject(SceneObject.Name + "+", SceneObject);
            made.AddComponent(new Step());
        }
        protected override void OnShown() => Lines.Add($"{Runtime.Time.FrameCount} shown {SceneObject.Name}");
        protected override void OnFirstFrame() => Lines.Add($"{Runtime.Time.FrameCount} first {SceneObject.Name}");
        public void OnFrame() { }
    }

    /// <summary>Notes when each picture is handed over, among the steps.</summary>
    sealed class Device : ITextureBackend
    {
        public void Upload(Texture texture) => Step.Lines.Add($"upload {texture.Name}");
        public void Release(Texture texture) { }
    }

    static HeadlessHost Host(bool deterministic, out SceneOperation op)
    {
        Step.Lines.Clear();
        var host = new HeadlessHost(new RuntimeSettings { Seed = 1 });
        var scenes = host.Runtime.Scenes;
        host.Runtime.Textures = new Device();
        scenes.DeterministicLoads = deterministic;
        // Every look at the work clock costs a millisecond of a 3 ms share: a few steps a frame.
        long now = 0;
        scenes.WorkClock = () => now += System.Diagnostics.Stopwatch.Frequency / 1000;
        scenes.LoadWorkPerFrame = TimeSpan.FromMilliseconds(3);
        scenes.Register(new SceneDefinition("level", s =>
        {
            for (int i = 0; i < 8; i++)
            {
                var o = s.CreateObject($"o{i}");
                o.AddComponent(new Step { MakesAnother = i == 2 });
                var picture = new Texture(4, 4, $"t{i}");
                o.AddComponent(new SpriteRenderer { Sprite = new Sprite(picture, new RectF(0, 0, 4, 4), new Vector2(0.5f)) });
            }
        }));
        op = scenes.LoadAsync("level")!;
        return host;
    }

    [Fact]
    public void A_load_comes_to_life_over_frames_with_every_creation_before_any_first_frame_and_its_pictures_on_the_device_first()
    {
        using var host = Host(deterministic: false, out var op);
        var shown = new List<long>();
        host.Runtime.Scenes.SceneLoaded += s => shown.Add(host.Runtime.Time.FrameCount);
        Assert.True(host.StepUntil(() => op.IsDone, 100));
        host.Step(2);

        var lines = Step.Lines;
        var creates = lines.Where(l => l.Contains(" create ")).ToList();
        Assert.Equal(9, creates.Count); // the eight and the one a creation step made
        // Spread: the creation steps came in more than one frame, and the scene was loaded after the last of them.
        var createFrames = creates.Select(l => long.Parse(l[..l.IndexOf(' ')])).Distinct().ToList();
        Assert.True(createFrames.Count > 1, string.Join("\n", lines));
        Assert.True(shown.Single() > createFrames.Max());
        // Every picture handed over after the last creation and before the first shown step; every shown step in one frame.
        int lastCreate = lines.FindLastIndex(l => l.Contains(" create "));
        int firstShown = lines.FindIndex(l => l.Contains(" shown o") && !l.Contains('+'));
        var uploads = Enumerable.Range(0, lines.Count).Where(i => lines[i].StartsWith("upload t")).ToList();
        Assert.Equal(8, uploads.Count);
        Assert.All(uploads, i => Assert.InRange(i, lastCreate + 1, firstShown - 1));
        Assert.Single(lines.Where(l => l.Contains(" shown o") && !l.Contains('+')).Select(l => l[..l.IndexOf(' ')]).Distinct());
        // No first frame before the last creation step, the one made by a creation step included.
        int firstFirst = lines.FindIndex(l => l.Contains(" first "));
        Assert.True(firstFirst > lastCreate, string.Join("\n", lines));
        var madeFirst = lines.Single(l => l.Contains(" first o2+"));
        Assert.True(long.Parse(madeFirst[..madeFirst.IndexOf(' ')]) > shown.Single(), madeFirst);
    }

    [Fact]
    public void A_deterministic_load_still_comes_to_life_in_the_one_frame_that_finds_it_decoded()
    {
        using var host = Host(deterministic: true, out var op);
        host.Step();
        Assert.True(op.IsDone);
        var frames = Step.Lines.Where(l => l.Contains(" create ") || l.Contains(" shown ")).Select(l => l[..l.IndexOf(' ')]).Distinct();
        Assert.Single(frames);
    }
}
