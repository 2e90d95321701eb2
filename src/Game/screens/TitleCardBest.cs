using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The best-score line on a game's card of the title, read each time the title is shown. A best of 0 is a game not yet
/// played to any score: the line says so instead of showing a best of nothing.
/// </summary>
public sealed class TitleCardBest : Component
{
    public int gameIndex;
    public UILabel? m_label;
    [NotCopied] public Func<int, string>? format;
    /// <summary>The line while there is no best yet.</summary>
    [NotCopied] public Func<string>? none;

    protected override void OnShown()
    {
        if (m_label == null || format == null || App.instance?.game is not { } game) return;
        int best = game.GetScore(gameIndex);
        m_label.Text = best <= 0 && none != null ? none() : format(best);
    }
}
