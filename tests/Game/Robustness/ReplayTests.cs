using LaneBrawl.Engine.Time;
using LaneBrawl.Runner;
using LaneBrawl.Frame;

namespace LaneBrawl.Tests.Robustness;

[Collection(ProcessWide.Name)]
public class ReplayTests
{
    /// <summary>
    /// The bot plays; after a seeded number of frames (anything from the tips panel to the level-failed screen, a
    /// skill or a service's window) the level is created again, as the replay button does. Counted on the title screen
    /// after the first run and after the last, once the title's own sounds have ended.
    /// </summary>
    [Fact]
    public void A_hundred_replays_leave_no_texture_sound_routine_listener_or_scene_object_behind()
    {
        using var g = BotGame.Start(seed: 1);
        var random = new RandomSource(7);
        var level = g.StepUntilNewLevel();

        // The bot would start the next run from the title after a second: it waits while the counts are taken.
        var starter = g.Runtime.Scenes.Persistent.Roots.Single(o => o.GetComponent<BotStarter>() != null);
        LeakCounts OnTitle()
        {
            starter.Hide();
            g.Game.ToTitleUI();
            Assert.True(g.StepUntilScene("UI"));
            g.Step(600); // every one-shot sound has ended
            Assert.Null(g.Game.level0);
            var counts = LeakCounts.Of(g.Runtime, g.Game);
            starter.Show();
            return counts;
        }

        LeakCounts? afterFirst = null;
        for (int replay = 0; replay < 100; replay++)
        {
            g.Step(random.Range(60, 1500));
            if (replay == 0)
            {
                afterFirst = OnTitle();
                level = g.StepUntilNewLevel(level);
                continue;
            }
            g.Game.CreateLevel();
            level = g.StepUntilNewLevel(level);
        }
        g.Step(random.Range(60, 1500));
        var afterLast = OnTitle();

        Assert.Equal(afterFirst, afterLast);
        Assert.Equal(0, g.Runtime.ExceptionCount);
        Assert.Empty(g.ErrorLines);
    }
}
