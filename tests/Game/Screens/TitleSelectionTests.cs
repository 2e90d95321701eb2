using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Session;
using LaneBrawl.Title;

namespace LaneBrawl.Tests.Screens;

/// <summary>
/// The selected card (the one Space and Enter start) is marked, the BEST plaque shows its game's best with its unit, and
/// the title comes back to it after a run of that game; every card has its play badge.
/// </summary>
public class TitleSelectionTests
{
    static TitleCardMark Mark(TitleWorld w) => w.Title.SceneObject.GetComponent<TitleCardMark>()!;
    static UILabel Label(TitleWorld w, string path) => w.Part(path).GetComponent<UILabel>()!;

    [Theory]
    [InlineData(0, 57, "BEST · Lane Brawl", "57m", null)]
    [InlineData(1, 3, "BEST · Gift or Bomb", "level 3", "Best: level 3")]
    [InlineData(2, 17, "BEST · Jump Run", "17", "Best: 17")]
    [InlineData(3, 1, "BEST · Loading Yard", "1 load", "Best: 1 load")]
    public void The_marked_card_is_the_one_Enter_starts_the_plaque_shows_its_best_and_the_title_returns_to_it(
        int game, int best, string caption, string score, string? cardLine)
    {
        using var w = new TitleWorld(options: new GameOptions { Language = GameHost.Language("en") });
        // Every game has a best of its own, so the plaque shows whose it is.
        for (int g = 0; g < GameList.All.Count; g++) w.G.Game.SetScore(g, g == game ? best : 100 + g);
        w.Title.UpdateText(null);
        Assert.Equal("BEST · Lane Brawl", Label(w, "Title/BestScore/Caption").Text);
        Assert.Equal((game == 0 ? best : 100) + "m", Label(w, "Title/BestScore/Score0").Text);

        for (int i = 0; i < game; i++)
        {
            w.G.Host.PressKey(Key.Right);
            w.G.Step(90);
        }
        MarkedAndShown(w, game, caption, score);

        w.G.Host.PressKey(Key.Enter);
        Assert.True(w.G.StepUntilScene("Game" + game));
        w.G.Game.ToTitleUI();
        Assert.True(w.G.StepUntilScene("UI"));
        w.G.Step();
        // Back from the run: the list stands at the card just played, without scrolling there.
        Assert.Equal(Math.Min(game * 400f, 1200f), w.List.SceneObject.GetComponent<TitleListSnap>()!.Offset, 1);
        Assert.Null(w.List.SceneObject.GetComponent<TitleListSnap>()!.Target);
        MarkedAndShown(w, game, caption, score);
        if (cardLine != null) Assert.Equal(cardLine, Label(w, $"Title/GameList/Content/Game{game}/Best").Text);
    }

    static void MarkedAndShown(TitleWorld w, int game, string caption, string score)
    {
        Assert.Equal(game, Mark(w).Marked!.gameIndex);
        Assert.Equal(game, w.Title.SceneObject.GetComponent<TitleKeys>()!.SelectedCard()!.gameIndex);
        // The frame is drawn round that card, and behind it.
        var frame = w.Part("Title/GameList/Content/Mark");
        Assert.True(frame.ShownInHierarchy);
        var card = UIRect.Of(w.Part($"Title/GameList/Content/Game{game}")).Rect;
        var around = UIRect.Of(frame).Rect;
        Assert.Equal(card.Center.X, around.Center.X, 1);
        Assert.Equal(card.Width + 2 * Mark(w).m_margin, around.Width, 1);
        var order = w.Part("Title/GameList/Content").Children.ToList();
        Assert.True(order.IndexOf(frame) < order.IndexOf(w.Part($"Title/GameList/Content/Game{game}")));
        Assert.Equal(caption, Label(w, "Title/BestScore/Caption").Text);
        Assert.Equal(score, Label(w, "Title/BestScore/Score0").Text);
    }

    [Theory]
    [InlineData("en", "BEST · Gift or Bomb", "No best yet")]
    [InlineData("zh", "点对礼物 最高分", "还没有最高分")]
    public void A_game_not_played_yet_says_so_on_the_plaque_and_its_card(string language, string caption, string none)
    {
        using var w = new TitleWorld(options: new GameOptions { Language = GameHost.Language(language) });
        w.G.Game.SetScore(0, 12);
        w.G.Host.PressKey(Key.Right);
        w.G.Step(90);
        Assert.Equal(caption, Label(w, "Title/BestScore/Caption").Text);
        Assert.Equal(none, Label(w, "Title/BestScore/Score0").Text);
        Assert.Equal(none, Label(w, "Title/GameList/Content/Game1/Best").Text);
        Assert.True(Label(w, "Title/BestScore/Score0").FontSize < w.Title.scoreSize); // a sentence, not a number
        w.G.Host.PressKey(Key.Left);
        w.G.Step(90);
        Assert.Equal("12m", Label(w, "Title/BestScore/Score0").Text);
        Assert.Equal(w.Title.scoreSize, Label(w, "Title/BestScore/Score0").FontSize);
    }

    /// <summary>Every game's card has the play badge under its picture, in a colour of its own against the card's body.</summary>
    [Fact]
    public void Every_games_card_has_its_play_badge()
    {
        using var w = new TitleWorld();
        foreach (var game in GameList.All)
        {
            var t = w.G.Runtime.Assets.Texture(game.CardImage)!;
            Assert.Equal((420, 560), (t.Width, t.Height));
            // Rows are stored from the bottom: 500 from the top is row 59. Inside the badge, left of its triangle,
            // and the card's body beside it.
            var badge = t.GetPixel(185, 59);
            var body = t.GetPixel(60, 59);
            int diff = Math.Abs(badge.R - body.R) + Math.Abs(badge.G - body.G) + Math.Abs(badge.B - body.B);
            Assert.True(diff > 120, $"{game.CardImage}: badge {badge} against the card's {body}");
        }
    }
}
