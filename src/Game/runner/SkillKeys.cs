using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// The skills from the keyboard: 1 or Q releases the first, 2 or E the second (a gamepad's shoulder buttons give Q and
/// E). A key does what a click on the skill's button does, so only while the button is offered (a full rage bar) and
/// never while the game is paused.
/// </summary>
public sealed class SkillKeys : Component, IFrameStep
{
    public UIButton? m_skill0Button;
    public UIButton? m_skill1Button;
    public Game game = null!;

    protected override void OnCreate() => game = App.instance.game;

    public void OnFrame()
    {
        var keys = Runtime.Keys;
        if (keys.PressedCount == 0 || game.IsPause || Runtime.IsApplicationPaused) return;
        if (keys.WentDown(Key.Digit1) || keys.WentDown(Key.Q)) Press(m_skill0Button);
        else if (keys.WentDown(Key.Digit2) || keys.WentDown(Key.E)) Press(m_skill1Button);
    }

    static void Press(UIButton? button)
    {
        if (button != null && button.IsAlive && button.SceneObject.ShownInHierarchy) button.Click();
    }
}
