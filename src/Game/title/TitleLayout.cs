namespace LaneBrawl.Title;

/// <summary>
/// The title's column, top to bottom: logo, best score, list of games, hint, the row of the maker's other games,
/// buttons. On a full 1920-high canvas it is the drawn layout; when the safe area leaves less height, the gaps shrink
/// first (most to a third), then the logo, then the
/// row of other games (to its least height, and out only when even that does not fit), so that every piece keeps its
/// size and nothing overlaps. Centres are measured down from the top of the safe area; a row height of 0 is no row.
/// </summary>
public readonly record struct TitleLayout(float Logo, float LogoHeight, float Best, float List, float Hint, float Buttons,
    float Row = 0, float RowHeight = 0)
{
    public const float FullHeight = 1920f;
    public const float LogoFullHeight = 365f, LogoLeastHeight = 160f;
    public const float BestHeight = 170f, ListHeight = TitleScene.ViewHeight, HintHeight = 64f, ButtonHeight = 160f;
    public const float RowFullHeight = TitleScene.MoreGamesRowHeight, RowLeastHeight = TitleScene.MoreGamesRowLeastHeight;
    // The gaps of the full layout: above the logo, logo to best, best to list, list to hint, hint to row, row to
    // buttons, and below the buttons; and the least each shrinks to (a third, except around the row, which keeps
    // clear of its neighbours, and under the buttons, where their captions hang).
    static readonly float[] Gaps = { 117.5f, 57.5f, 120f, 13f, 9f, 9f, 135f };
    static readonly float[] LeastGaps = { 117.5f / 3, 57.5f / 3, 40f, 13f / 3, 6f, 6f, 90f };
    const float LeastBottomGap = 90f;

    static float Least(int i) => LeastGaps[i];

    /// <summary>The column for a safe area <paramref name="height"/> canvas units high.</summary>
    public static TitleLayout For(float height)
    {
        float fixedHeights = BestHeight + ListHeight + HintHeight + ButtonHeight;
        float full = 0, least = 0;
        for (int i = 0; i < Gaps.Length; i++) { full += Gaps[i]; least += Least(i); }

        float logo = LogoFullHeight, row = RowFullHeight;
        float room = height - fixedHeights - logo - row;
        float t = full > least ? Math.Clamp((room - least) / (full - least), 0f, 1f) : 1f;
        if (room < least)
        {
            // Out of gap to give: the logo shrinks, then the row, which goes when even its least height does not fit.
            logo = Math.Max(LogoLeastHeight, height - fixedHeights - row - least);
            float left = height - fixedHeights - logo - least;
            row = left >= RowFullHeight ? RowFullHeight : left >= RowLeastHeight ? left : 0f;
        }

        float y = 0;
        float Gap(int i) => Least(i) + t * (Gaps[i] - Least(i));
        y += Gap(0);
        float logoCentre = y + logo / 2;
        y += logo + Gap(1);
        float best = y + BestHeight / 2;
        y += BestHeight + Gap(2);
        float list = y + ListHeight / 2;
        y += ListHeight + Gap(3);
        float hint = y + HintHeight / 2;
        y += HintHeight + Gap(4);
        float rowCentre = y + row / 2;
        y += row + Gap(5);
        float buttons = y + ButtonHeight / 2;
        // With no room left at all, the buttons keep their captions' room at the bottom by coming closer to the hint.
        float lift = Math.Max(0, buttons + ButtonHeight / 2 + LeastBottomGap - height);
        if (lift > 0) buttons = Math.Max(hint + HintHeight / 2 + ButtonHeight / 2 + 20f, buttons - lift);
        return new TitleLayout(logoCentre, logo, best, list, hint, buttons, row > 0 ? rowCentre : 0, row);
    }
}
