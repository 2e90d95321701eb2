namespace LaneBrawl.Title;

/// <summary>
/// The title's column, top to bottom: logo, best score, list of games, hint, buttons. On a full 1920-high canvas it is
/// the drawn layout; when the safe area leaves less height, the gaps shrink first (to a third), then the logo, so that
/// every piece keeps its size and nothing overlaps. Centres are measured down from the top of the safe area.
/// </summary>
public readonly record struct TitleLayout(float Logo, float LogoHeight, float Best, float List, float Hint, float Buttons)
{
    public const float FullHeight = 1920f;
    public const float LogoFullHeight = 365f, LogoLeastHeight = 160f;
    public const float BestHeight = 170f, ListHeight = TitleScene.ViewHeight, HintHeight = 64f, ButtonHeight = 160f;
    // The gaps of the full layout: above the logo, logo to best, best to list, list to hint, hint to buttons, and
    // below the buttons (where their captions hang).
    static readonly float[] Gaps = { 117.5f, 57.5f, 120f, 13f, 118f, 135f };
    const float LeastGapShare = 1f / 3f, LeastBottomGap = 90f;

    /// <summary>The column for a safe area <paramref name="height"/> canvas units high.</summary>
    public static TitleLayout For(float height)
    {
        float fixedHeights = BestHeight + ListHeight + HintHeight + ButtonHeight;
        float gaps = 0;
        foreach (var g in Gaps) gaps += g;
        float room = height - fixedHeights - LogoFullHeight;
        float share = Math.Clamp(room / gaps, LeastGapShare, 1f);
        float logo = LogoFullHeight;
        if (room < gaps * LeastGapShare) logo = Math.Max(LogoLeastHeight, height - fixedHeights - gaps * LeastGapShare);

        float y = Gaps[0] * share;
        float logoCentre = y + logo / 2;
        y += logo + Gaps[1] * share;
        float best = y + BestHeight / 2;
        y += BestHeight + Gaps[2] * share;
        float list = y + ListHeight / 2;
        y += ListHeight + Gaps[3] * share;
        float hint = y + HintHeight / 2;
        y += HintHeight + Gaps[4] * share;
        float buttons = y + ButtonHeight / 2;
        // The buttons' captions need their room at the bottom even when the gaps are at their least.
        float lift = Math.Max(0, buttons + ButtonHeight / 2 + LeastBottomGap - height);
        if (share < 1f) buttons = Math.Max(hint + HintHeight / 2 + ButtonHeight / 2 + 20f, buttons - lift);
        return new TitleLayout(logoCentre, logo, best, list, hint, buttons);
    }
}
