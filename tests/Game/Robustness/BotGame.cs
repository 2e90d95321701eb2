using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Robustness;

/// <summary>The whole game headless with the scripted player (the bot), and where it is.</summary>
public static class BotGame
{
    public static GameHost Start(int seed = 1, string? dataDir = null, GameOptions? options = null, string? assetRoot = null)
        => new(dataDir, (options ?? new GameOptions()) with { Bot = true }, seed, assetRoot: assetRoot);

    /// <summary>The level on the road now, once its first frame has laid the road; null on any other screen.</summary>
    public static Level0? RunningLevel(this GameHost g) =>
        App.instance?.game?.level0 is { IsAlive: true } level && level.m_roads.Count > 0 ? level : null;

    /// <summary>Steps until a level other than <paramref name="previous"/> runs.</summary>
    public static Level0 StepUntilNewLevel(this GameHost g, Level0? previous = null, int maxFrames = 3000)
    {
        Assert.True(g.Host.StepUntil(() => g.RunningLevel() is { } l && !ReferenceEquals(l, previous), maxFrames),
            "no new level ran in time:\n" + string.Join("\n", g.LogLines.TakeLast(30)));
        return g.RunningLevel()!;
    }
}
