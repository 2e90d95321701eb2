using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;
using LaneBrawl.Platform;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Frame;

/// <summary>A game is one descriptor: a throw-away fifth one shows on the title, plays with the bot and has its board.</summary>
public class FifthGameTests
{
    /// <summary>Counts its frames while a run goes on; the frame around it is the shell's.</summary>
    sealed class Ticker : Component, IFrameStep
    {
        public int frames;
        public void OnFrame() { if (!LaneBrawl.Shell.App.instance.game.IsPause) frames++; }
    }

    static readonly GameDescriptor Fifth = new()
    {
        Number = 4,
        CardImage = "ui/btn_game1.png",
        Name = ("第五个", "Fifth Game"),
        CardBest = best => "Best: " + best,
        BoardId = "board_fifth",
        ScoreText = s => s + " pts",
        TipImage = null,
        HowToPlay = () => new[] { "Nothing to do yet" },
        Assets = Array.Empty<string>(),
        Build = frame =>
        {
            frame.Scene.CreateObject("FifthLevel").AddComponent<Ticker>();
            HudWidgets.Label(frame.Scene, frame.Hud, "Score", "0", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(600, 120), 90f);
        },
    };

    static List<string> Texts(SceneObject o)
    {
        var labels = new List<UILabel>();
        o.GetComponentsInChildren(labels, includeHidden: true);
        return labels.Select(l => l.Text).ToList();
    }

    [Fact]
    public void A_fifth_game_declared_once_is_on_the_title_starts_from_its_card_for_the_bot_and_has_its_board()
    {
        var games = GameList.All.Append(Fifth).ToArray();
        using var g = new GameHost(options: new GameOptions { Games = games, Bot = true, BotGame = 4 });
        Assert.True(g.StepUntilScene("UI"));

        // Its card, playable, after the four and before the one still to come.
        var content = g.Runtime.Scenes.Find("UI")!.FindRoot("TitleCanvas")!.Find("Title/GameList/Content")!;
        Assert.Equal(6, content.Children.Count(c => c.GetComponent<LaneBrawl.Screens.TitleGameCard>() != null));
        var card = content.Find("Game4")!;
        Assert.True(card.GetComponent<LaneBrawl.Screens.TitleGameCard>()!.playable);
        Assert.Contains("Fifth Game", Texts(card));

        // The bot brings its card into view and taps it; the game runs inside the shell's frame.
        Assert.True(g.Host.StepUntil(() => g.Runtime.Scenes.Find("Game4") != null, 1200), string.Join("\n", g.LogLines.TakeLast(10)));
        Assert.Contains("analytics event: vorlane_4", g.LogLines);
        Assert.True(g.StepUntilScene("Game4"));
        var scene = g.Runtime.Scenes.Find("Game4")!;
        Assert.NotNull(scene.FindComponent<UITips>());
        Assert.NotNull(scene.FindComponent<UIPause>());
        Assert.NotNull(scene.FindRoot("HUD")!.Find("Bar/Safe/Back"));

        // Its board in the leaderboard view.
        var services = (LaneBrawl.Platform.GameServices.LocalGameServices)g.Services.GameServices;
        Assert.Contains(services.ViewBoards, b => b.Id == "board_fifth" && b.Name.En == "Fifth Game");
        services.ShowLeaderboardUI();
        g.Step();
        var view = g.Runtime.Scenes.Persistent.Roots.Last(r => r.Name == "Leaderboard" && r.IsAlive);
        Assert.Contains("Fifth Game", Texts(view));
    }
}
