/*
 * Checks each game's start panel for its rules picture and its text, then follows the picture's
 * texture through a run. The first test opens every game in both languages and compares sprite
 * names and label characters. The second holds on to the texture while the run starts, sees it
 * destroyed, and goes back through the title to see it loaded again. Both rely on FrameWorld
 * stopping with the panel still up.
 */
using LaneBrawl.Engine.UI;
using LaneBrawl.Session;
using LaneBrawl.Shell;
using LaneBrawl.Tests.Layout;

namespace LaneBrawl.Tests.Frame;

/// <summary>Every game's start panel, in both languages: the picture of its rules and its lines, all of them drawable.</summary>
public class StartPanelTests
{
    public static TheoryData<int, App.Languages> GamesAndLanguages()
    {
        var data = new TheoryData<int, App.Languages>();
        foreach (var g in new[] { 0, 1, 2, 3 })
            foreach (var l in new[] { App.Languages.EN, App.Languages.CN }) data.Add(g, l);
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesAndLanguages))]
    public void The_start_panel_shows_the_games_rules_as_a_picture_in_the_language_on_show_and_its_lines_in_the_font(int game, App.Languages language)
    {
        using var w = new FrameWorld(game, new GameOptions { Language = language });
        w.Step();
        var panel = w.Tips.SceneObject;
        Assert.True(panel.ShownInHierarchy);
        var pictures = new List<UIImage>();
        panel.GetComponentsInChildren(pictures);
        // Game 2 in Chinese expects the sprite tip2_zh, in English tip2_en.
        string expected = $"tip{game}_{(language == App.Languages.CN ? "zh" : "en")}";
        Assert.Contains(pictures, p => p.Sprite?.Name == expected && p.SceneObject.ShownInHierarchy);

        var labels = new List<UILabel>();
        panel.GetComponentsInChildren(labels);
        Assert.True(labels.Count(l => l.SceneObject.Name.StartsWith("HowToPlay", StringComparison.Ordinal)) >= 2, "fewer than two lines of how to play");
        // Covers all labels gathered from the panel, not only the how-to-play lines.
        foreach (var l in labels)
            Assert.True(TextMargins.Font.Missing(l.Text).Count == 0, $"game {game}: '{l.Text}' has characters the font lacks");
    }
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_start_panels_picture_goes_when_the_run_starts_and_comes_back_with_the_next_run(int game)
    {
        using var w = new FrameWorld(game);
        w.Step();
        string path = $"ui/tip{game}_en.png";
        // Held from before the run, so its destruction can be seen after the panel has let go of
        // it.
        var texture = w.G.Runtime.Assets.Texture(path)!;
        var shown = Picture(w);
        Assert.Same(texture, shown.Sprite!.Texture);
        // Copied now, to compare with the reloaded picture once this texture is gone.
        int width = texture.Width, height = texture.Height;

        w.StartRun();
        Assert.True(texture.IsDestroyed, "the tip's texture outlived the start of the run");
        Assert.False(w.G.Runtime.Assets.IsDecoded(path));
        // The image must drop its sprite too, or it would still point at a destroyed texture.
        Assert.Null(shown.Sprite);

        w.Pause.BackTitle();
        Assert.True(w.G.StepUntilScene("UI"));
        w.Title.SelectGame(game);
        Assert.True(w.G.StepUntilScene(w.SceneName));
        w.Step();
        // FrameWorld looks its scene up on each use, so this finds the new panel's picture rather
        // than the old one.
        var again = Picture(w).Sprite!.Texture;
        Assert.False(again.IsDestroyed);
        Assert.Equal((width, height), (again.Width, again.Height));
    }

    static UIImage Picture(FrameWorld w)
    {
        var pictures = new List<UIImage>();
        w.Tips.SceneObject.GetComponentsInChildren(pictures);
        // Fails on no match as well as on two, and returns the one found.
        return Assert.Single(pictures, p => p.SceneObject.Name == "Tip" + w.Number);
    }
}
