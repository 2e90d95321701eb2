using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Tests.Runner;
using LaneBrawl.Session;
using LaneBrawl.Title;

namespace LaneBrawl.Tests.Screens;

/// <summary>With cut-outs (80 px at the top, 60 at the bottom of the 540 x 960 view) nothing is drawn under them.</summary>
public class SafeAreaLayoutTests
{
    static readonly GameOptions Insets = new() { SafeArea = new SafeAreaInsets(0, 80, 0, 60) };
    const float Top = 80, Bottom = 960 - 60;

    static RectF Screen(SceneObject o) => UIRect.Of(o).ScreenRect;

    /// <summary>
    /// Checks only the vertical edges, with half a pixel of slack for rounding: anything from y
    /// 79.5 to 900.5 passes.
    /// </summary>
    static void InsideSafeArea(SceneObject o)
    {
        var r = Screen(o);
        Assert.True(r.Y >= Top - 0.5f && r.Y + r.Height <= Bottom + 0.5f, $"'{o.Name}' at y {r.Y:0.#} to {r.Y + r.Height:0.#}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: y 0 to
    /// 10 and y 10 to 20 are apart.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.Y < b.Y + b.Height && b.Y < a.Y + a.Height && a.X < b.X + b.Width && b.X < a.X + a.Width;

    [Fact]
    public void The_title_keeps_clear_of_the_cut_outs_and_its_parts_do_not_overlap()
    {
        using var w = new TitleWorld(options: Insets);
        w.G.Step(2);
        // The row of the maker's other games among them: there is room for it under these cut-outs.
        string[] parts = { "Title/Logo", "Title/BestScore", "Title/GameList", "Title/Hint", "Title/MoreGames", "Title/Leaderboard", "Title/Settings" };
        foreach (var p in parts) InsideSafeArea(w.Part(p));
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                if (!(parts[i].EndsWith("Leaderboard") && parts[j].EndsWith("Settings")))
                    Assert.False(Overlap(Screen(w.Part(parts[i])), Screen(w.Part(parts[j]))), $"{parts[i]} overlaps {parts[j]}");
        // The buttons' captions hang below them and stay in the safe area too.
        InsideSafeArea(w.Part("Title/Settings/Caption"));
    }

    [Fact]
    public void Without_cut_outs_the_title_is_laid_out_as_drawn()
    {
        var full = TitleLayout.For(TitleLayout.FullHeight);
        Assert.Equal((300f, 365f, 625f, 1130f, 1475f, 1705f), (full.Logo, full.LogoHeight, full.Best, full.List, full.Hint, full.Buttons));
        Assert.Equal((1566f, 100f), (full.Row, full.RowHeight));
        foreach (float h in new[] { 1700f, 1500f, 1300f })
        {
            var l = TitleLayout.For(h);
            Assert.True(l.Logo + l.LogoHeight / 2 <= l.Best - TitleLayout.BestHeight / 2, $"logo and best at {h}");
            Assert.True(l.Best + TitleLayout.BestHeight / 2 <= l.List - TitleLayout.ListHeight / 2, $"best and list at {h}");
            Assert.True(l.List + TitleLayout.ListHeight / 2 <= l.Hint - TitleLayout.HintHeight / 2, $"list and hint at {h}");
            Assert.True(l.Hint + TitleLayout.HintHeight / 2 <= l.Buttons - TitleLayout.ButtonHeight / 2, $"hint and buttons at {h}");
            if (l.RowHeight == 0) continue;
            Assert.True(l.Hint + TitleLayout.HintHeight / 2 <= l.Row - l.RowHeight / 2, $"hint and row at {h}");
            Assert.True(l.Row + l.RowHeight / 2 <= l.Buttons - TitleLayout.ButtonHeight / 2, $"row and buttons at {h}");
        }
    }

    /// <summary>The row of other games gives way last: the gaps and the logo shrink first, then the row, which goes only when its least height does not fit.</summary>
    [Theory]
    [InlineData(1920f, 100f, 365f)]
    [InlineData(1640f, 100f, -1f)]  // the cut-outs of these tests: the logo a little smaller, the row whole
    [InlineData(1470f, 100f, -1f)]  // the logo near its least
    [InlineData(1440f, 80f, 160f)]  // the logo at its least, the row shorter
    [InlineData(1400f, 0f, 160f)]   // no room for a row a finger can hit
    public void The_row_of_other_games_keeps_its_room_while_there_is_any(float height, float row, float logo)
    {
        var l = TitleLayout.For(height);
        if (row is > 0 and < 100) Assert.InRange(l.RowHeight, TitleLayout.RowLeastHeight, 99f);
        else Assert.Equal(row, l.RowHeight);
        if (logo > 0) Assert.Equal(logo, l.LogoHeight, 1);
        else Assert.InRange(l.LogoHeight, TitleLayout.LogoLeastHeight + 1, TitleLayout.LogoFullHeight - 1);
        Assert.True(l.Buttons + TitleLayout.ButtonHeight / 2 + 90f <= height + 0.5f, $"buttons' captions at {height}");
    }

    [Fact]
    public void The_runs_hud_and_its_panels_keep_clear_of_the_cut_outs()
    {
        using var w = new RunnerWorld(options: Insets);
        var hud = w.G.Runtime.Scenes.Find("Game0")!.FindRoot("HUD")!;
        w.Step(2);
        foreach (var name in new[] { "Score", "Heart0", "RageBar", "Skill0Off", "Skill1Off" })
            InsideSafeArea(hud.Find("Safe/" + name)!);
        InsideSafeArea(hud.Find("Bar/Safe/Back")!);
        InsideSafeArea(hud.Find("Tips/Safe/TapToStart")!);
        w.StartRun();
        w.Level.m_levelFailedUI.SceneObject.Show();
        w.Step(2);
        InsideSafeArea(w.Level.m_levelFailedUI.SceneObject.Find("Safe/Panel")!);
    }
}
