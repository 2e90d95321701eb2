/*
 * Keeps the title scene's wording as pairs, Chinese first and English second, so that code showing
 * a text picks the half for its language. The fixed texts are static and readonly, ready without
 * any set-up, while BestOf builds its pair from a game's name pair: the name leads in Chinese and
 * follows in English, so "Jump" gives "BEST · Jump".
 */
namespace LaneBrawl.Title;

/// <summary>The title scene's texts, Chinese and English.</summary>
public static class TitleTexts
{
    public static readonly (string Cn, string En) ComingSoon = ("敬请期待", "Coming Soon");
    public static readonly (string Cn, string En) Hint = ("点击开始游戏", "Tap a card to play");
    /// <summary>
    /// The Chinese half repeats ComingSoon's words inside a longer sentence, so rewording one means
    /// checking the other.
    /// </summary>
    public static readonly (string Cn, string En) LockedHint = ("这款游戏还在制作中，敬请期待", "This game is still being made");
    public static readonly (string Cn, string En) NoBest = ("还没有最高分", "No best yet");
    /// <summary>The BEST plaque's caption for a game.</summary>
    public static (string Cn, string En) BestOf((string Cn, string En) game) => (game.Cn + " 最高分", "BEST · " + game.En);
    public static readonly (string Cn, string En) Leaderboard = ("排行榜", "Leaderboard");
    public static readonly (string Cn, string En) Settings = ("设置", "Settings");
    public static readonly (string Cn, string En) Sound = ("音效", "Sound");
    public static readonly (string Cn, string En) Music = ("音乐", "Music");
    public static readonly (string Cn, string En) Fullscreen = ("全屏", "Fullscreen");
    public static readonly (string Cn, string En) Privacy = ("隐私选项", "Privacy Options");
    public static readonly (string Cn, string En) BackTitle = ("返回标题", "Back to Title");
}
