using LaneBrawl.Runner;
using LaneBrawl.Engine.Input;
using LaneBrawl.Promo;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.Promo;

/// <summary>A recorded bot run replays to the same best score and place whether or not a catalogue server answers.</summary>
public class PromoReplayTests
{
    [Theory]
    [InlineData(1, 194, 3.24000001f, 523.880676f)]
    [InlineData(2, 151, -3.24000001f, 22.6267319f)]
    public void A_recording_replays_the_same_with_a_catalogue_server(int seed, int best, float x, float z)
    {
        using var server = new HostileServer();
        string file = Path.Combine(AppContext.BaseDirectory, "Robustness", "Recordings", $"bot-seed{seed}.txt");
        var log = new Engine.Diagnostics.Log { WriteToStandardError = false };
        using var g = new GameHost(seed: seed, options: new GameOptions { PromoUrl = server.BaseUrl });
        g.Host.Script = InputScript.Load(file, log);
        g.Step(20000);
        var hero = g.Game.level0?.m_player.SceneObject.Position ?? default;
        Assert.Equal((best, x, z), (g.Runtime.Prefs.GetInt("score0"), hero.X, hero.Z));
        Assert.Empty(g.ErrorLines);
        // The catalogue was there: fetched, with its icons and a video.
        Assert.Equal(6, MoreGamesSever.instance?.data?.moreGamesList?.Length);
        Assert.Contains(server.Requests, r => r.StartsWith("videos/", StringComparison.Ordinal));
    }
}
