namespace LaneBrawl.Tests.Architecture;

/// <summary>
/// The game's namespaces use one another one way only: a cycle (the shell using a game that uses the shell) is what
/// makes a game impossible to add or take away in its own folder. (The engine's subsystems all meet in its runtime,
/// which owns them and which every component reaches: the engine is one layer.)
/// </summary>
public class NamespaceCycleTests
{
    [Fact]
    public void No_namespace_of_the_game_uses_one_that_uses_it_back()
    {
        var graph = NamespaceGraph.Of(typeof(LaneBrawl.Shell.Game).Assembly, "LaneBrawl");
        var cycles = NamespaceGraph.Cycles(graph);
        Assert.True(cycles.Count == 0, string.Join("\n", cycles));
    }

    [Fact]
    public void The_graph_sees_a_use_made_only_inside_a_method_body()
    {
        // The shell reaches the ad manager only in method bodies (Game's first frame starts it).
        var graph = NamespaceGraph.Of(typeof(LaneBrawl.Shell.Game).Assembly, "LaneBrawl");
        Assert.Contains("LaneBrawl.Ads", graph["LaneBrawl.Shell"].Keys);
    }
}
