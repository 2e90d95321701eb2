using System.Numerics;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.LoadYard;
using LaneBrawl.Platform;
using LaneBrawl.Shell;
using LaneBrawl.Frame;

namespace LaneBrawl.LoadYard;

/// <summary>
/// The interface of "Game3" in the run frame (1080 x 1920): loads delivered, time left, the rules for the start panel,
/// and the end panel with the run's loads, the best and the replay and menu buttons.
/// </summary>
public sealed class Game3Hud
{
    static readonly Color Gold = Color.FromHex(0xFFD45C);

    /// <summary>The start panel's rules: what to do with the props and the balls, and the keys.</summary>
    public static string[] HowToPlay => new[]
    {
        App.GetStrWithLange("把所有东西都拖到卡车的车斗上", "Drag every prop onto the truck's bed;"),
        App.GetStrWithLange("整车都放稳了，卡车就开走", "when the whole load rests there, it drives off"),
        App.GetStrWithLange("点飞过来的球，把它打飞", "Tap a ball to knock it away from the load"),
        App.GetStrWithLange("每车都有时间限制　Esc/P 暂停", "Each load has its time · Esc/P pause"),
    };
    public static string EndTitle => App.GetStrWithLange("时间到了", "Time's up");
    public static string BestCaption => App.GetStrWithLange("最高分", "Best");

    public UIRect ReplayButton { get; private init; } = null!;

    public static Game3Hud Build(RunFrame frame, Level3 level)
    {
        var scene = frame.Scene;
        var a = frame.Assets;
        var hud = frame.Hud;

        level.m_scoreText = Label(scene, hud, "Score", Level3.ScoreText(0), new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 150), 100f);
        level.m_timeText = Label(scene, hud, "Time", "", new Vector2(1f, 1f), new Vector2(-150, -120), new Vector2(260, 120), 80f);
        frame.BackToTitle = level.BackTitle;

        // The end panel: dims the yard, swallows the pointer.
        var (panel, safe) = frame.PanelScreen("LevelEnd", 0.6f, hidden: false);
        var board = Image(scene, safe, "Panel", a.Sprite("ui/panel.png"), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 1000));
        Label(scene, board.SceneObject, "Title", EndTitle, new Vector2(0.5f, 0.5f), new Vector2(0, 360), new Vector2(800, 140), 100f);
        Label(scene, board.SceneObject, "RunCaption", App.GetStrWithLange("已装出", "Loads delivered"), new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(800, 90), 60f);
        level.m_endScoreText = Label(scene, board.SceneObject, "RunScore", "0", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(800, 200), 170f);
        var caption = Label(scene, board.SceneObject, "BestCaption", BestCaption, new Vector2(0.5f, 0.5f), new Vector2(-120, -80), new Vector2(300, 100), 64f);
        caption.Color = Gold;
        level.m_endBestText = Label(scene, board.SceneObject, "BestScore", "0", new Vector2(0.5f, 0.5f), new Vector2(130, -80), new Vector2(300, 110), 84f);
        var replay = Button(scene, board.SceneObject, "Replay", a.Sprite("ui/btn_replay.png"), new Vector2(0.5f, 0.5f), new Vector2(-170, -300), new Vector2(200, 200));
        replay.Clicked += level.Replay;
        var menu = Button(scene, board.SceneObject, "Menu", a.Sprite("ui/btn_menu.png"), new Vector2(0.5f, 0.5f), new Vector2(170, -300), new Vector2(200, 200));
        menu.Clicked += level.BackTitle;
        level.m_endPanel = panel;
        panel.Hide();
        return new Game3Hud { ReplayButton = replay.Rect };
    }

    static readonly Color Missing = Color.FromHex(0x5A3A28);

    static UIImage Image(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, Vector2 size) =>
        HudWidgets.Image(scene, parent, name, sprite, anchor, at, size, Missing);

    static UIButton Button(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, Vector2 size) =>
        HudWidgets.Button(scene, parent, name, sprite, anchor, at, size, Missing);

    static UILabel Label(SceneHandle scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize) =>
        HudWidgets.Label(scene, parent, name, text, anchor, at, size, fontSize, outline: 5f);
}
