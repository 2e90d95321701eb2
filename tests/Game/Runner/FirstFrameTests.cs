using LaneBrawl.Runner;

namespace LaneBrawl.Tests.Runner;

/// <summary>The loading bar stays up until the scene has taken its first-frame steps: its first picture is whole.</summary>
public class FirstFrameTests
{
    [Fact]
    public void The_level_is_first_seen_with_its_road_laid_and_its_rage_bar_empty()
    {
        using var g = new GameHost();
        Assert.True(g.StepUntilScene("UI"));
        g.Game.gameLevel = 0;
        g.Game.CreateLevel();
        var loader = g.App.sceneLoader.SceneObject;
        Assert.True(loader.ShownInHierarchy);
        bool built = false;
        for (int i = 0; i < 600 && loader.ShownInHierarchy; i++)
        {
            g.Step();
            built |= g.Game.level0 != null;
        }
        Assert.True(built);
        Assert.False(loader.ShownInHierarchy);
        // The first frame drawn without the bar over it:
        var level = g.Game.level0!;
        Assert.Equal(Level0.SegmentCount, level.m_roads.Count);
        Assert.Equal(0f, level.m_level0ControlUI.m_progressBar!.Width, 3);
        Assert.True(level.m_player.SceneObject.ShownInHierarchy);
    }
}
