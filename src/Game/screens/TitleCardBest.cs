using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>The best-score line on a game's card of the title, read each time the title is shown.</summary>
public sealed class TitleCardBest : Component
{
    public int gameIndex;
    public UILabel? m_label;
    [NotCopied] public Func<int, string>? format;

    protected override void OnShown()
    {
        if (m_label == null || format == null || App.instance?.game is not { } game) return;
        m_label.Text = format(game.GetScore(gameIndex));
    }
}
