using System.Globalization;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// The coin counter the coins fly to: it shows the balance when it comes up and when told, that is once a flight's
/// coins have reached it, so the number grows as they land rather than before they set off. It also listens for
/// "updateInfoText" while shown.
/// </summary>
public sealed class UIInfos : Component
{
    public UILabel? m_coinText;
    public Game? game;

    /// <summary>The balance on show.</summary>
    public int shown;

    protected override void OnCreate() => game = App.instance?.game;

    protected override void OnShown()
    {
        game?.msgManager.Add(GameMsg.UPDATE_INFO_TEXT, new MsgManager.Callback(UpdateText));
        Refresh();
    }

    protected override void OnHidden() => game?.msgManager.Remove(GameMsg.UPDATE_INFO_TEXT, new MsgManager.Callback(UpdateText));

    public void UpdateText(GameMsg msg) => Refresh();

    /// <summary>Shows the stored balance.</summary>
    public void Refresh()
    {
        shown = CoinBalance.Get(Runtime.Prefs);
        if (m_coinText != null) m_coinText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
