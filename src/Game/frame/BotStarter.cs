using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Frame;

/// <summary>
/// The scripted player's part outside the level: it closes service windows and, on the title screen, taps the
/// button of its game (the runner unless told otherwise). Without such a button (a title screen that offers none) it
/// starts the game directly, which a replay of the recording cannot repeat, and says so.
/// </summary>
public sealed class BotStarter : Component, ILateFrameStep
{
    const int TitleDelay = 60;
    const string TitleScene = "UI";

    [NotCopied] public BotSession? session;
    /// <summary>The game it starts from the title.</summary>
    public int gameIndex;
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
            // A card the list has scrolled out of view is brought in with the arrow key, one card a press.
            if (OutOfView(button)) s.PressKey(Engine.Input.Key.Right);
            else s.Tap(button.Rect);
            return;
        }
        if (!warned)
        {
            warned = true;
            Runtime.Log.Warn($"bot: the title screen has no button for game {gameIndex}; starting it directly "
                + "(a replay of this recording will not start it by itself)");
        }
        app.game.gameLevel = gameIndex;
        app.game.CreateLevel();
    }

    static bool OutOfView(UIButton button)
    {
        var view = button.SceneObject.GetComponentInParent<UIScrollView>();
        return view != null && !UIRect.Of(view.SceneObject).ScreenRect.Contains(UIRect.Of(button.SceneObject).ScreenRect.Center);
    }

    /// <summary>A shown, usable button on the title that shows its game's picture or is named after it.</summary>
    UIButton? FindGameButton(SceneHandle title)
    {
        buttons.Clear();
        foreach (var root in title.Roots) root.GetComponentsInChildren(buttons);
        string name = "game" + gameIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string picture = "btn_" + name;
        UIButton? found = null;
        foreach (var b in buttons)
        {
            if (!b.Interactable || !b.IsActiveAndEnabled) continue;
            var image = b.SceneObject.GetComponent<UIImage>();
            if (image?.Sprite?.Name != picture && !b.SceneObject.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            found = b;
            break;
        }
        // Only a scratch list: the title's buttons kept in it would keep the whole title scene alive, pictures and
        // all, through every game the bot plays.
        buttons.Clear();
        return found;
    }
}
