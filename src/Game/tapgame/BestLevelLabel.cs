using System.Globalization;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.TapGame;

/// <summary>Shows the best level of the tap game each time its panel opens.</summary>
public sealed class BestLevelLabel : Component
{
    public UILabel? m_label;

    protected override void OnShown()
    {
        if (m_label == null || App.instance?.game is not { } game) return;
        m_label.Text = BestText(game.GetScore(Level1.GameNumber));
    }

    public static string BestText(int best) =>
        App.GetStrWithLange("最高：第 {0} 关", "Best: level {0}").Replace("{0}", best.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
