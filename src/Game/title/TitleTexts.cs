namespace LaneBrawl.Title;

/// <summary>The title scene's texts, Chinese and English.</summary>
public static class TitleTexts
{
    public static readonly (string Cn, string En) Best = ("最高分", "BEST");
    public static readonly (string Cn, string En) ComingSoon = ("敬请期待", "Coming Soon");
    public static readonly (string Cn, string En) Hint = ("点击开始游戏", "Tap a card to play");
    public static readonly (string Cn, string En) Leaderboard = ("排行榜", "Leaderboard");
    public static readonly (string Cn, string En) Settings = ("设置", "Settings");
    public static readonly (string Cn, string En) Sound = ("音效", "Sound");
    public static readonly (string Cn, string En) Privacy = ("隐私选项", "Privacy Options");
    public static readonly (string Cn, string En) BackTitle = ("返回标题", "Back to Title");
}
