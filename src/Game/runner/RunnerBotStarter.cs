using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// The scripted player's part outside the level: it closes service windows and, on the title screen, taps the
/// runner game's button. Without such a button (a title screen that offers none) it starts the runner directly,
/// which a replay of the recording cannot repeat, and says so.
/// </summary>
public sealed class RunnerBotStarter : Component, ILateFrameStep
{
    const int TitleDelay = 60;
    const string TitleScene = "UI";

    [NotCopied] public BotSession? session;
    [NotCopied] readonly List<UIButton> buttons = new();
    int titleFrames;
    bool warned;

    public void OnLateFrame()
    {
        var s = session;
        if (s == null) return;
        s.LateTick();
        if (s.Tapping || s.HandleOverlay()) return;
        if (App.instance is not { } app || app.m_sceneLoader is not { } loader) return;
        var title = Runtime.Scenes.Find(TitleScene);
        if (title == null || loader.SceneObject.ShownSelf)
        {
            titleFrames = 0;
            return;
        }
        if (++titleFrames < TitleDelay) return;
        titleFrames = 0;
        var button = FindGameButton(title);
        if (button != null)
        {
            s.Tap(button.Rect);
            return;
        }
        if (!warned)
        {
            warned = true;
            Runtime.Log.Warn("bot: the title screen has no button for the runner game; starting it directly "
                + "(a replay of this recording will not start it by itself)");
        }
        app.game.gameLevel = 0;
        app.game.CreateLevel();
    }

    /// <summary>A shown, usable button on the title that shows the runner game's picture or is named after it.</summary>
    UIButton? FindGameButton(SceneHandle title)
    {
        buttons.Clear();
        foreach (var root in title.Roots) root.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (!b.Interactable || !b.IsActiveAndEnabled) continue;
            var image = b.SceneObject.GetComponent<UIImage>();
            if (image?.Sprite?.Name == "btn_game0" || b.SceneObject.Name.Contains("game0", StringComparison.OrdinalIgnoreCase)) return b;
        }
        return null;
    }
}
