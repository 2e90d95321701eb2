using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;

namespace LaneBrawl.Tests.Robustness;

public class SoakTests
{
    const int ThirtyMinutes = 30 * 60 * 60;

    static readonly Key[] keys =
    {
        Key.Escape, Key.Enter, Key.F3, Key.Space, Key.Left, Key.Right, Key.A, Key.D, Key.Up, Key.Down, Key.Tab, Key.Backspace,
    };

    /// <summary>
    /// Half an hour of game time of seeded random input: taps on whatever buttons are on screen (the title's games, the
    /// settings and their switches, the level's skills and replay, the services' windows), taps anywhere, swipes of any
    /// length, and keys, Escape, Enter and F3 among them, on every screen the taps lead to.
    /// </summary>
    [Fact]
    public void Half_an_hour_of_random_input_on_every_screen_raises_no_exception()
    {
        using var g = new GameHost(seed: 11);
        var random = new RandomSource(11);
        var buttons = new List<UIButton>();
        var settings = new List<UISettings>();
        int onTitle = 0, inSettings = 0, playing = 0, taps = 0;

        while (g.Host.Frame < ThirtyMinutes)
        {
            int action = random.Range(0, 100);
            var size = new Vector2(g.Runtime.Screen.Width, g.Runtime.Screen.Height);
            var at = new Vector2(random.Range(0, (int)size.X), random.Range(0, (int)size.Y));
            if (action < 40 && PickButton(g, buttons, random) is { } button)
            {
                at = button.Rect.ScreenRect.Center;
                action = 40; // tapped like any other point
                taps++;
            }
            if (action < 60)
            {
                g.Host.Tap(at.X, at.Y);
            }
            else if (action < 85)
            {
                float dx = random.Range(-400, 401);
                g.Host.Swipe(at.X, at.Y, dx, random.Range(1, 8));
            }
            else
            {
                g.Host.PressKey(keys[random.Range(0, keys.Length)]);
            }

            int wait = random.Range(1, 45);
            for (int i = 0; i < wait; i++)
            {
                g.Step();
                // A run of any of the games counts as play: the title comes back to the card last played, so a walk
                // that started the yard plays the yard more often than the runner.
                if ((g.RunningLevel() is { } level && level.SceneObject.ShownInHierarchy) || InOtherGame(g)) playing++;
                else if (g.Runtime.Scenes.Find("UI") is { } title)
                {
                    onTitle++;
                    settings.Clear();
                    foreach (var root in title.Roots) root.GetComponentsInChildren(settings);
                    if (settings.Count > 0) inSettings++;
                }
            }
        }

        Assert.Equal(0, g.Runtime.ExceptionCount);
        Assert.Empty(g.ErrorLines);
        // Every screen had its share: a minute at least on the title, in the settings and in runs.
        Assert.True(onTitle > 3600 && inSettings > 3600 && playing > 3600 && taps > 1000,
            $"title {onTitle} frames, settings {inSettings}, play {playing}, button taps {taps}");
    }

    static bool InOtherGame(GameHost g)
    {
        foreach (var game in LaneBrawl.Session.GameList.All)
            if (game.Number != 0 && g.Runtime.Scenes.Find(game.SceneName) != null) return true;
        return false;
    }

    /// <summary>A shown, usable button with a place on screen; null when there is none.</summary>
    static UIButton? PickButton(GameHost g, List<UIButton> buttons, RandomSource random)
    {
        buttons.Clear();
        foreach (var scene in g.Runtime.Scenes.Loaded.Append(g.Runtime.Scenes.Persistent))
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.Interactable || !b.IsActiveAndEnabled || b.Rect.ScreenRect.Width <= 0);
        return buttons.Count == 0 ? null : buttons[random.Range(0, buttons.Count)];
    }
}
