using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>An information panel (the coin counter area); it listens for "updateInfoText" while shown.</summary>
public sealed class UIInfos : Component
{
    /// <summary>The coin counter; its text is the scene's.</summary>
    public UILabel? m_coinText;
    public Game? game;

    protected override void OnCreate() => game = App.instance?.game;

    protected override void OnShown() => game?.msgManager.Add(GameMsg.UPDATE_INFO_TEXT, new MsgManager.Callback(UpdateText));

    protected override void OnHidden() => game?.msgManager.Remove(GameMsg.UPDATE_INFO_TEXT, new MsgManager.Callback(UpdateText));

    /// <summary>There is nothing to refresh yet: the coin counter keeps the scene's text.</summary>
    public void UpdateText(GameMsg msg) { }
}
