using LaneBrawl.Runner;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Tests.Robustness;

/// <summary>
/// Bot runs recorded with an earlier build (`--headless --bot --fixed-step --seed N --record`), replayed against this
/// one: a change that alters what the same seed and input do shows here as another score or another place.
/// </summary>
public class RecordedRunTests
{
    [Theory]
    [InlineData(1, 194, 3.24000001f, 523.880676f)]
    [InlineData(2, 151, -3.24000001f, 22.6267319f)]
    [InlineData(3, 153, 0f, 1364.61121f)]
    public void A_recording_of_an_earlier_build_replays_to_the_same_best_and_place(int seed, int best, float x, float z)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Robustness", "Recordings", $"bot-seed{seed}.txt");
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        using var g = new GameHost(seed: seed);
        g.Host.Script = InputScript.Load(file, log);
        g.Step(20000);
        var hero = g.Game.level0?.m_player.SceneObject.Position ?? default;
        Assert.Equal((best, x, z), (g.Runtime.Prefs.GetInt("score0"), hero.X, hero.Z));
        Assert.Empty(g.ErrorLines);
    }
}
