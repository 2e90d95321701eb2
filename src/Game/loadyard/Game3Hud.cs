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
    /// <summary>The end panel's colours, as the other panels have them on the cream board: dark ink, numbers in a deep orange.</summary>
    static readonly Color Ink = HudWidgets.Ink, Number = Color.FromHex(0xC2571A);

    /// <summary>
    /// The start panel's lines under its picture (which shows the two rules: drag the props onto the bed, tap a ball
    /// away): when a load goes, and what the time and the score are.
    /// </summary>
    public static string[] HowToPlay => new[]
    {
        App.GetStrWithLange("车斗上都放好了，卡车就开出", "Load it all on the bed and the truck drives off"),
        App.GetStrWithLange("装车有时间，装出一车得一分", "Every load delivered in time scores one"),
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
        // Dark captions and deep orange numbers on the cream board, as on the pause panel and the level-failed screen.
        var title = Label(scene, board.SceneObject, "Title", EndTitle, new Vector2(0.5f, 0.5f), new Vector2(0, 360), new Vector2(760, 140), 100f, outline: 0f);
        title.Color = Ink;
        var runCaption = Label(scene, board.SceneObject, "RunCaption", App.GetStrWithLange("已装出", "Loads delivered"), new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(760, 90), 60f, outline: 0f);
        runCaption.Color = Ink;
        level.m_endScoreText = Label(scene, board.SceneObject, "RunScore", "0", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(760, 200), 170f, outline: 8f);
        level.m_endScoreText.Color = Number;
        var caption = Label(scene, board.SceneObject, "BestCaption", BestCaption, new Vector2(0.5f, 0.5f), new Vector2(-160, -80), new Vector2(300, 100), 64f, outline: 0f);
        caption.Color = Ink;
        caption.Align = TextAlign.Right;
        level.m_endBestText = Label(scene, board.SceneObject, "BestScore", "0", new Vector2(0.5f, 0.5f), new Vector2(160, -80), new Vector2(300, 110), 84f, outline: 5f);
        level.m_endBestText.Color = Number;
        level.m_endBestText.Align = TextAlign.Left;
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

    static UILabel Label(SceneHandle scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize,
        float outline = 5f) =>
        HudWidgets.Label(scene, parent, name, text, anchor, at, size, fontSize, outline);
}
