using LaneBrawl.Runner;

namespace LaneBrawl.Tests.Runner;

/// <summary>
/// In a window the skills' actor sheets (9 MB of pixels) wait in their files while the rage bar is low, and are read back
/// on a worker once it nears full, before a skill can cut them; the cut-in then shows its frames as before.
/// </summary>
public class ActorSheetTests
{
    static readonly string[] Sheets = { "sprites/skill0_actor.png", "sprites/skill1_actor.png" };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_actor_sheets_wait_in_their_files_until_the_rage_bar_nears_full(bool window)
    {
        using var g = new GameHost(null, null, 1);
        Assert.True(g.StepUntilScene("UI"));
        var assets = g.Runtime.Assets;
        assets.PutsSheetsAway = window; // before the runner's scene is built
        g.Game.gameLevel = 0;
        g.Game.CreateLevel();
        Assert.True(g.StepUntilScene("Game0"));
        var level = g.Game.level0!;
        var sheets = Sheets.Select(p => assets.Texture(p)!).ToArray();
        Assert.All(sheets, s => Assert.Equal(window, s.PixelsAway));

        level.rageProgress = 0.5f;
        g.Step();
        Assert.All(sheets, s => Assert.Equal(window, s.PixelsAway));

        level.rageProgress = 0.8f;
        Assert.True(SpinWait.SpinUntil(() => sheets.All(s => !s.PixelsAway), 10_000), "the sheets were not read back");

        // The cut-in's actor cuts its frames from the sheet read back.
        level.m_skill1!.Show();
        g.Step(2);
        var actor = level.m_skill1.GetComponentInChildren<Level0SkillPlayer>()!;
        Assert.Equal(7, actor.totalFrame);
        Assert.Equal(window, sheets[1].PixelsAway); // cut: back in its file
    }
}
