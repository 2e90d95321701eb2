using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Runner;
using LaneBrawl.Screens;
using LaneBrawl.Shell;
using LaneBrawl.Context;
using LaneBrawl.Frame;
using LaneBrawl.Platform.Overlays;
using LaneBrawl.Promo;

using static LaneBrawl.Frame.HudWidgets;

namespace LaneBrawl.Runner;

/// <summary>
/// The interface of "Game0" on one canvas (1080 x 1920, y up): score, rage bar, skill buttons, back button and hearts;
/// the tips panel, shown at the start; the level-failed screen, hidden until the run is lost.
/// </summary>
public sealed class Game0Hud
{

    /// <summary>The tips panel's lines under the picture: the keys, the gamepad and what a full rage bar gives.</summary>
    public static string[] HowToPlay => new[]
    {
        App.GetStrWithLange("键盘：←/→ 或 A/D 冲刺，1/Q、2/E 放技能，Esc/P 暂停", "Keys: ←/→ or A/D dash · 1/Q, 2/E skills · Esc/P pause"),
        App.GetStrWithLange("手柄：十字键或摇杆冲刺，A 点击，LB/RB 技能，Start 暂停", "Pad: d-pad/stick dash · A tap · LB/RB skills · Start pause"),
        App.GetStrWithLange("撞飞敌人攒满怒气条，就能放出横扫前路的两个技能", "Knock them away to fill the rage bar; when it is full,"),
        App.GetStrWithLange("（点左下或右下的技能按钮）", "two skills sweep the road ahead (the buttons below)"),
    };


    public UILevel0Control Control { get; private init; } = null!;
    public UIControl Score { get; private init; } = null!;
    public UITips Tips { get; private init; } = null!;
    public UILevelFailed LevelFailed { get; private init; } = null!;
    public UIRect ReplayButton { get; private init; } = null!;
    public UIPause Pause { get; private init; } = null!;

    public static Game0Hud Build(RunFrame frame, Game0World world)
    {
        var scene = frame.Scene;
        var a = frame.Assets;
        var level = world.Level;
        var canvasObject = frame.Canvas;
        // Everything of the HUD keeps clear of the screen's cut-outs; full-screen panels dim all of it.
        var safe = frame.Hud;

        // Score, top centre.
        var score = Label(scene, safe, "Score", "0m", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 150), 120f);
        score.Outline = 8f;
        var control = new UIControl { m_scoreText = score };
        canvasObject.AddComponent(control);
        // The back button is the frame's; leaving goes through the score's control, as the HUD's back button does.
        frame.BackToTitle = control.BackTitle;

        // Lives, top right (display only).
        var lives = new UILives { m_player = level.m_player, m_hearts = new SceneObject?[3] };
        var heart = Sprite(a, "ui/heart.png");
        for (int i = 0; i < 3; i++)
            lives.m_hearts[i] = Image(scene, safe, "Heart" + i, heart, new Vector2(1f, 1f), new Vector2(-75 - i * 92, -115), new Vector2(84, 84)).SceneObject;
        canvasObject.AddComponent(lives);

        // Rage bar: the fill is revealed through a mask whose width follows the rage.
        var frameImage = Image(scene, safe, "RageBar", Sprite(a, "ui/rage_frame.png"), new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(700, 70));
        var fillMask = scene.CreateObject("RageFill", frameImage.SceneObject);
        var maskRect = UIRect.Of(fillMask).Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(680, 50), new Vector2(0f, 0.5f));
        fillMask.AddComponent<UIMask>();
        var fill = Image(scene, fillMask, "Fill", Sprite(a, "ui/rage_fill.png"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(680, 50));
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        fill.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(680, 50), new Vector2(0f, 0.5f));
        fill.RaycastTarget = false;

        // The skills, bottom left and right, each as a usable button and its unavailable look.
        var skill0 = SkillButton(scene, safe, a, "Skill0", "ui/skill0_on.png", "ui/skill0_off.png", new Vector2(0f, 0f), new Vector2(170, 190), level.Skill0);
        var skill1 = SkillButton(scene, safe, a, "Skill1", "ui/skill1_on.png", "ui/skill1_off.png", new Vector2(1f, 0f), new Vector2(-170, 190), level.Skill1);
        var control0 = new UILevel0Control { m_progressBar = maskRect, m_skill0Buttons = skill0, m_skill1Buttons = skill1 };
        frameImage.SceneObject.AddComponent(control0);
        canvasObject.AddComponent(new SkillKeys
        {
            m_skill0Button = skill0[0]!.GetComponent<UIButton>(),
            m_skill1Button = skill1[0]!.GetComponent<UIButton>(),
        });

        var (failed, replay) = frame.LevelFailedScreen();
        return new Game0Hud { Control = control0, Score = control, Tips = frame.Tips!, LevelFailed = failed, ReplayButton = replay, Pause = frame.Pause! };
    }

    static SceneObject?[] SkillButton(SceneHandle scene, SceneObject parent, AssetStore a, string name, string on, string off,
        Vector2 anchor, Vector2 at, Action release)
    {
        var usable = Button(scene, parent, name + "On", Sprite(a, on), anchor, at, new Vector2(230, 230));
        usable.Clicked += release;
        var unavailable = Image(scene, parent, name + "Off", Sprite(a, off), anchor, at, new Vector2(230, 230));
        unavailable.RaycastTarget = false;
        usable.SceneObject.Hide();
        return new SceneObject?[] { usable.SceneObject, unavailable.SceneObject };
    }

    static Sprite? Sprite(AssetStore a, string path) => a.Sprite(path);
}
