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

    public static string TipImage(int game) => $"ui/tip{game}_{LanguageAssets.Language}.png";
    public const string FailedImage = "ui/failed_" + LanguageAssets.Language + ".png";

    public UILevel0Control Control { get; private init; } = null!;
    public UIControl Score { get; private init; } = null!;
    public UITips Tips { get; private init; } = null!;
    public UILevelFailed LevelFailed { get; private init; } = null!;
    public UIRect ReplayButton { get; private init; } = null!;
    public UIPause Pause { get; private init; } = null!;

    public static Game0Hud Build(SceneHandle scene, Game0World world)
    {
        var a = scene.Runtime.Assets;
        var level = world.Level;

        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent(new Canvas { SortOrder = 10 });
        // Everything of the HUD keeps clear of the screen's cut-outs; full-screen panels dim all of it.
        var safe = SafeArea(scene, canvasObject);

        // Score, top centre.
        var score = Label(scene, safe, "Score", "0m", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 150), 120f);
        score.Outline = 8f;
        var control = new UIControl { m_scoreText = score };
        canvasObject.AddComponent(control);

        // Back to the title, top left.
        var back = Button(scene, safe, "Back", Sprite(a, "ui/btn_back.png"), new Vector2(0f, 1f), new Vector2(110, -115), new Vector2(150, 150));
        var pause = new UIPause { m_control = control };
        back.Clicked += pause.AskBackTitle;

        // Lives, top right (display only).
        var lives = new UILives { m_player = level.m_player, m_hearts = new SceneObject?[3] };
        var heart = Sprite(a, "ui/heart.png");
        for (int i = 0; i < 3; i++)
            lives.m_hearts[i] = Image(scene, safe, "Heart" + i, heart, new Vector2(1f, 1f), new Vector2(-75 - i * 92, -115), new Vector2(84, 84)).SceneObject;
        canvasObject.AddComponent(lives);

        // Rage bar: the fill is revealed through a mask whose width follows the rage.
        var frame = Image(scene, safe, "RageBar", Sprite(a, "ui/rage_frame.png"), new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(700, 70));
        var fillMask = scene.CreateObject("RageFill", frame.SceneObject);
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
        frame.SceneObject.AddComponent(control0);
        canvasObject.AddComponent(new SkillKeys
        {
            m_skill0Button = skill0[0]!.GetComponent<UIButton>(),
            m_skill1Button = skill1[0]!.GetComponent<UIButton>(),
        });

        var tips = TipsPanel(scene, canvasObject, a);
        var (failed, replay) = LevelFailedScreen(scene, canvasObject, a);
        pause.m_level = level;
        pause.m_tips = tips;
        pause.m_levelFailed = failed;
        PausePanel(scene, canvasObject, pause);
        canvasObject.AddComponent(pause);
        return new Game0Hud { Control = control0, Score = control, Tips = tips, LevelFailed = failed, ReplayButton = replay, Pause = pause };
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

    /// <summary>A dimmed full-screen panel with the tip pictures in the interface language; the first tap closes it.</summary>
    static UITips TipsPanel(SceneHandle scene, SceneObject canvas, AssetStore a)
    {
        var panel = Veil(scene, canvas, "Tips", 0.5f);
        var content = SafeArea(scene, panel);
        var tipList = new SceneObject?[2];
        for (int i = 0; i < tipList.Length; i++)
        {
            // The picture of the language on show only: the language does not change while the game runs.
            var tip = Image(scene, content, "Tip" + i, Sprite(a, LanguageAssets.Resolve(TipImage(i))), new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(900, 700));
            tip.SceneObject.Hide();
            tipList[i] = tip.SceneObject;
        }
        StartTexts(scene, content, HowToPlay, hintY: -270, firstLineY: -385, lineHeight: 62, fontSize: 40f);
        var tips = new UITips { m_tips = tipList };
        panel.AddComponent(tips);
        return tips;
    }

    /// <summary>The hidden end-of-run screen: panel, banner, best score, and the replay, menu and leaderboard buttons.</summary>
    internal static (UILevelFailed Screen, UIRect Replay) LevelFailedScreen(SceneHandle scene, SceneObject canvas, AssetStore a)
    {
        var screen = scene.CreateObject("LevelFailed", canvas);
        UIRect.Of(screen).Stretch();
        screen.AddComponent(new UIImage { Sprite = Overlay.White, Color = new Color(0.05f, 0.03f, 0.02f, 0.6f) });
        var panel = Image(scene, SafeArea(scene, screen), "Panel", Sprite(a, "ui/panel.png"), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 1100));

        Image(scene, panel.SceneObject, "Banner", Sprite(a, LanguageAssets.Resolve(FailedImage)), new Vector2(0.5f, 0.5f), new Vector2(0, 560), new Vector2(860, 269));

        var runCaption = Label(scene, panel.SceneObject, "RunCaption", App.GetStrWithLange("本局得分", "This run"),
            new Vector2(0.5f, 0.5f), new Vector2(0, 340), new Vector2(800, 100), 68f);
        runCaption.Color = Ink;
        var run = Label(scene, panel.SceneObject, "RunScore", "0m", new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(800, 220), 170f);
        run.Color = Color.FromHex(0xE0762B);
        run.Outline = 8f;
        var newBest = Label(scene, panel.SceneObject, "NewBest", UILevelFailed.NewBestText, new Vector2(0.5f, 0.5f), new Vector2(0, 45), new Vector2(800, 100), 76f);
        newBest.Color = Color.FromHex(0xFFD45C);
        newBest.Outline = 6f;
        newBest.SceneObject.Hide();
        var caption = Label(scene, panel.SceneObject, "BestCaption", UILevelFailed.BestCaption,
            new Vector2(0.5f, 0.5f), new Vector2(-160, -110), new Vector2(300, 100), 64f);
        caption.Color = Ink;
        caption.Align = TextAlign.Right;
        var best = Label(scene, panel.SceneObject, "BestScore", "0m", new Vector2(0.5f, 0.5f), new Vector2(160, -110), new Vector2(300, 110), 84f);
        best.Color = Color.FromHex(0xE0762B);
        best.Outline = 5f;
        best.Align = TextAlign.Left;
        var keys = Label(scene, panel.SceneObject, "Keys", App.GetStrWithLange("Enter：重玩    Esc：返回标题", "Enter: replay    Esc: title"),
            new Vector2(0.5f, 0.5f), new Vector2(0, -470), new Vector2(820, 70), 40f);
        keys.Color = Ink;

        var failed = new UILevelFailed { m_bestScoreText = best, m_runScoreText = run, m_newBestMark = newBest.SceneObject };
        var replay = Button(scene, panel.SceneObject, "Replay", Sprite(a, "ui/btn_replay.png"), new Vector2(0.5f, 0.5f), new Vector2(-250, -320), new Vector2(200, 200));
        replay.Clicked += failed.Replay;
        var menu = Button(scene, panel.SceneObject, "Menu", Sprite(a, "ui/btn_menu.png"), new Vector2(0.5f, 0.5f), new Vector2(0, -320), new Vector2(200, 200));
        menu.Clicked += failed.BackMenu;
        var board = Button(scene, panel.SceneObject, "Leaderboard", Sprite(a, "ui/btn_leaderboard.png"), new Vector2(0.5f, 0.5f), new Vector2(250, -320), new Vector2(200, 200));
        board.Clicked += failed.Leaderboard;
        failed.m_leaderboardButton = board.SceneObject;
        // A preview of one of the maker's games under the panel: a new one each time the screen comes up.
        PromoPanels.Video(scene, screen, new Vector2(0.5f, 0f), new Vector2(0, 190), 480);
        screen.AddComponent(failed);
        screen.Hide();
        return (failed, replay.Rect);
    }

    /// <summary>The hidden pause panel: a title (paused, or the question before leaving), resume and back to the title.</summary>
    static void PausePanel(SceneHandle scene, SceneObject canvas, UIPause pause)
    {
        var screen = scene.CreateObject("Pause", canvas);
        UIRect.Of(screen).Stretch();
        screen.AddComponent(new UIImage { Sprite = Overlay.White, Color = new Color(0.05f, 0.03f, 0.02f, 0.7f) });
        var panel = Image(scene, SafeArea(scene, screen), "Panel", Sprite(scene.Runtime.Assets, "ui/panel.png"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        var title = Label(scene, panel.SceneObject, "Title", UIPause.PausedTitle, new Vector2(0.5f, 0.5f), new Vector2(0, 270), new Vector2(820, 140), 96f);
        title.Color = Ink;
        TextButton(scene, panel.SceneObject, "Resume", UIPause.ResumeText, new Vector2(0, 40), pause.Resume);
        TextButton(scene, panel.SceneObject, "BackTitle", UIPause.TitleText, new Vector2(0, -170), pause.BackTitle);
        var keys = Label(scene, panel.SceneObject, "Keys", App.GetStrWithLange("Esc / P：继续    Backspace：返回标题", "Esc / P: resume    Backspace: title"),
            new Vector2(0.5f, 0.5f), new Vector2(0, -340), new Vector2(820, 70), 40f);
        keys.Color = Ink;
        pause.m_panel = screen;
        pause.m_titleText = title;
        screen.Hide();
    }

    static UIButton TextButton(SceneHandle scene, SceneObject parent, string name, string text, Vector2 at, Action onClick)
    {
        var a = scene.Runtime.Assets;
        var o = scene.CreateObject(name, parent);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), at, new Vector2(560, 150));
        var look = a.Sprite("ui/btn_wide.png");
        o.AddComponent(new UIImage { Sprite = look ?? Overlay.White, Color = look != null ? Color.White : Color.FromHex(0xE0762B) });
        var button = new UIButton();
        button.Clicked += onClick;
        o.AddComponent(button);
        var label = scene.CreateObject("Text", o);
        UIRect.Of(label).Stretch();
        label.AddComponent(new UILabel { Text = text, FontSize = 64f, Color = Color.White, Outline = 4f, OutlineColor = Ink });
        return button;
    }

    /// <summary>A rectangle over the whole parent that the safe-area adapter pulls in from the screen's cut-outs.</summary>
    static SceneObject SafeArea(SceneHandle scene, SceneObject parent)
    {
        var o = scene.CreateObject("Safe", parent);
        UIRect.Of(o).Stretch();
        o.AddComponent<UIAdapter>().m_mode = UIAdapter.AdapterMode.all;
        return o;
    }

    static Sprite? Sprite(AssetStore a, string path) => a.Sprite(path);
}
