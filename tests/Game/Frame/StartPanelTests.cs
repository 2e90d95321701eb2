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
        string expected = $"tip{game}_{(language == App.Languages.CN ? "zh" : "en")}";
        Assert.Contains(pictures, p => p.Sprite?.Name == expected && p.SceneObject.ShownInHierarchy);

        var labels = new List<UILabel>();
        panel.GetComponentsInChildren(labels);
        Assert.True(labels.Count(l => l.SceneObject.Name.StartsWith("HowToPlay", StringComparison.Ordinal)) >= 2, "fewer than two lines of how to play");
        foreach (var l in labels)
            Assert.True(TextMargins.Font.Missing(l.Text).Count == 0, $"game {game}: '{l.Text}' has characters the font lacks");
    }
}
