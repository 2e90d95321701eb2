/*
 * Checks that a headless run can be repeated from a seed and an input script, and that input
 * events survive a trip through their text form. Run plays a script for 120 frames while Mixer
 * folds input and random numbers into one long, so two runs compare as a single number. The
 * parsing tests call InputEvent.TryParse directly and need no host.
 */
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Hosting;

public class ReplayTests
{
    /// <summary>Mixes input and random numbers into one value every frame.</summary>
    sealed class Mixer : Component, IFrameStep
    {
        public long State = 17;
        public void OnFrame()
        {
            var p = Runtime.Pointer;
            // Multiplying by an odd number and xor are both reversible on a wrapping long, so a
            // difference that enters on one frame, such as X 100 against 101, is not lost by later
            // mixing.
            State = State * 31 + Runtime.Random.Range(0, 1000);
            if (p.WentDown) State = State * 7 + (long)p.Position.X;
            if (p.WentUp) State = State * 11 + (long)p.Position.Y;
            if (Runtime.Keys.WentDown(Key.Left)) State ^= 0x5555;
        }
    }

    static long Run(int seed, string script)
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, script);
        using var host = new HeadlessHost(new RuntimeSettings { Seed = seed });
        host.Script = InputScript.Load(file, new Log { WriteToStandardError = false });
        Mixer m = null!;
        // The scene's build callback fills m, so the scene has to be built before State is read.
        host.Runtime.Scenes.Register(new SceneDefinition("s", s => m = s.CreateObject("m").AddComponent<Mixer>()));
        host.Runtime.Scenes.Load("s");
        host.Step(120);
        File.Delete(file);
        return m.State;
    }

    /// <summary>
    /// Loading has to get past the comment and the malformed last line to play the rest.
    /// </summary>
    const string Script = "10 down 100 200\n12 move 130 200\n14 up 140 210\n# comment\n30 key LEFT\n40 bogus line\n";

    [Fact]
    public void The_same_seed_and_input_reach_the_same_state_and_a_change_of_either_shows()
    {
        long a = Run(5, Script), b = Run(5, Script);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Run(6, Script));
        Assert.NotEqual(a, Run(5, Script.Replace("100 200", "101 200")));
    }

    [Theory]
    [InlineData("5 down 10 20", InputEventKind.Down, 10f, 20f, Key.None)]
    [InlineData("7 up 1.5 2", InputEventKind.Up, 1.5f, 2f, Key.None)]
    [InlineData("9 move 0 0", InputEventKind.Move, 0f, 0f, Key.None)]
    [InlineData("3 key F3", InputEventKind.Key, 0f, 0f, Key.F3)]
    [InlineData("3 key ENTER", InputEventKind.Key, 0f, 0f, Key.Enter)]
    public void Input_lines_parse_and_print_back(string line, InputEventKind kind, float x, float y, Key key)
    {
        Assert.True(InputEvent.TryParse(line, out var e, out _));
        Assert.Equal((kind, x, y, key), (e.Kind, e.Position.X, e.Position.Y, e.Key));
        Assert.True(InputEvent.TryParse(e.ToLine(), out var again, out _));
        // Comparing whole events also covers the frame number, which the tuple above leaves out.
        Assert.Equal(e, again);
    }

    /// <summary>
    /// In turn: no frame number, an unknown key, a missing coordinate, a negative frame, and a
    /// coordinate that is not a number.
    /// </summary>
    [Theory]
    [InlineData("down 1 2")]
    [InlineData("5 key NOPE")]
    [InlineData("5 down 1")]
    [InlineData("-1 down 1 2")]
    [InlineData("5 down NaN 2")]
    public void Bad_input_lines_are_rejected(string line) => Assert.False(InputEvent.TryParse(line, out _, out _));
}
