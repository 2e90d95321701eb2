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
        using var w = new RunnerWorld();
        var assets = w.G.Runtime.Assets;
        assets.PutsSheetsAway = window;
        w.StartRun();
        var sheets = Sheets.Select(p => assets.Texture(p)!).ToArray();
        Assert.All(sheets, s => Assert.Equal(window, s.PixelsAway));

        w.Level.rageProgress = 0.5f;
        w.Step();
        Assert.All(sheets, s => Assert.Equal(window, s.PixelsAway));

        w.Level.rageProgress = 0.8f;
        Assert.True(SpinWait.SpinUntil(() => sheets.All(s => !s.PixelsAway), 10_000), "the sheets were not read back");

        // The cut-in's actor cuts its frames from the sheet read back.
        w.Level.m_skill1!.Show();
        w.Step(2);
        var actor = w.Level.m_skill1.GetComponentInChildren<Level0SkillPlayer>()!;
        Assert.Equal(7, actor.totalFrame);
        Assert.Equal(window, sheets[1].PixelsAway); // cut: back in its file
    }
}
