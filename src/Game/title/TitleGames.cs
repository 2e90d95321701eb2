using LaneBrawl.Shell;

namespace LaneBrawl.Title;

/// <summary>
/// What the title and the scripted player know of each game: its card picture and name, the best-score line of its
/// card, its leaderboard board and its tip. A game is playable when its scene "Game" + number is registered.
/// </summary>
public static class TitleGames
{
    public sealed record Entry(int Number, string CardImage, (string Cn, string En) Name, string BoardId, int Tip,
        Func<int, string>? CardBest);

    public static readonly Entry[] All =
    {
        // Game 0's best is the title's own plaque.
        new(0, "ui/btn_game0.png", TitleTexts.Game0, GameSettings.FIGHT_ID, 0, null),
        new(1, "ui/btn_game1.png", TitleTexts.Game1, GameSettings.TAP_ID, 1,
            best => App.GetStrWithLange("最高：第 " + best + " 关", "Best: level " + best)),
        new(2, "ui/btn_game2.png", TitleTexts.Game2, GameSettings.JUMP_ID, 2,
            best => App.GetStrWithLange("最高：" + best, "Best: " + best)),
        new(3, "ui/btn_game3.png", TitleTexts.Game3, GameSettings.YARD_ID, 3,
            best => App.GetStrWithLange("最高：" + best + " 车", "Best: " + best + (best == 1 ? " load" : " loads"))),
    };

    /// <summary>How a score of game <paramref name="number"/> reads on its board.</summary>
    public static Func<long, string> ScoreText(int number) => number switch
    {
        0 => s => s + "m",
        1 => s => App.GetStrWithLange("第 " + s + " 关", "level " + s),
        3 => s => App.GetStrWithLange(s + " 车", s + (s == 1 ? " load" : " loads")),
        _ => s => s.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static Entry? Find(int number) => Array.Find(All, e => e.Number == number);
}
