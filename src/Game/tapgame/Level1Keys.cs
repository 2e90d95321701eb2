using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;

namespace LaneBrawl.TapGame;

/// <summary>
/// The tap game's keys beside the pointer (Up/Down pick, in the level script): on an open panel, Space or Enter
/// presses its reward (or next) button and Esc the one that goes on without it (Enter too, once the panel has said that
/// there is no video to watch). In play, Esc is the frame's pause.
/// </summary>
public sealed class Level1Keys : Component, IFrameStep
{
    public Level1? m_level;
    [NotCopied] public Game1Hud? m_hud;

    public void OnFrame()
    {
        if (m_level == null || m_hud == null || Runtime.IsApplicationPaused) return;
        var keys = Runtime.Keys;
        bool enter = keys.WentDown(Key.Enter) || keys.WentDown(Key.Space);
        bool esc = keys.WentDown(Key.Escape);
        if (!enter && !esc) return;
        var panel = OpenPanel();
        if (panel == null || IsPaying(panel)) return;
        var (watch, skip) = m_hud.Buttons[panel];
        // With no video to watch the watch button has made way for its notice: Enter goes on without it.
        Press(enter && watch.IsActiveAndEnabled ? watch : skip);
    }

    /// <summary>The panel on top: the one shown last in the HUD's order (the coin offer over the others).</summary>
    public Component? OpenPanel()
    {
        Component? open = null;
        // Through the pairs: the dictionary's key collection is an object of its own, made at its first use.
        foreach (var (panel, _) in m_hud!.Buttons)
            if (panel.IsAlive && panel.SceneObject.ShownInHierarchy) open = panel;
        return open;
    }

    /// <summary>Whether the panel's reward is still being paid out (its coin flight plays); it takes no presses until then.</summary>
    public static bool IsPaying(Component panel) =>
        panel is UILevelEnd { m_coinFlyUI.IsPlaying: true } or UIRewardCoin { m_coinFlyUI.IsPlaying: true };

    static void Press(UIButton button)
    {
        if (button.IsActiveAndEnabled && button.Interactable) button.Click();
    }
}
