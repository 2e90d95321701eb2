/*
 * Hides its own scene object on Close and looks up the game once.
 */
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>A closable panel.</summary>
public sealed class UILevelSelected : Component
{
    public UIInfos? m_infosUI;
    public Game? game;

    /// <summary>
    /// Sets game to null when no App exists.
    /// </summary>
    protected override void OnFirstFrame() => game = App.instance?.game;

    public void Close() => SceneObject.Hide();
}
