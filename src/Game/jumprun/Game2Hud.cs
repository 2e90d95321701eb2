using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Context;
using LaneBrawl.Frame;

using static LaneBrawl.Frame.HudWidgets;

namespace LaneBrawl.JumpRun;

/// <summary>
/// The jump-run's interface on one canvas: the score (obstacles passed) and the back button; the tips panel, shown at
/// the start; the level-failed screen shared with the runner, hidden until the run is over.
/// </summary>
public sealed class Game2Hud
{

    public static string TipImage => Game0Hud.TipImage(JumpRun.Level2.GAME);

    /// <summary>The tips panel's lines under the picture: the keys and the gamepad.</summary>
    public static string[] HowToPlay => new[]
    {
        App.GetStrWithLange("键盘：↑/↓ 或 W/S 换道，空格跳跃", "Keys: ↑/↓ or W/S change lane, Space jumps"),
        App.GetStrWithLange("穿过一个障碍得一分，越跑越快", "Each obstacle passed scores a point; the run speeds up"),
    };

    public static readonly string[] AssetPaths =
    {
        "ui/btn_back.png", TipImage, "ui/panel.png", "ui/btn_wide.png", Game0Hud.FailedImage,
        "ui/btn_replay.png", "ui/btn_menu.png", "ui/btn_leaderboard.png",
    };

    public UITips Tips { get; private init; } = null!;
    public UILevelFailed LevelFailed { get; private init; } = null!;
    public UIRect ReplayButton { get; private init; } = null!;
    public UILabel Score { get; private init; } = null!;

    public static Game2Hud Build(SceneHandle scene)
    {
        var a = scene.Runtime.Assets;
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent(new Canvas { SortOrder = 10 });

        var score = Label(scene, canvas, "Score", "0", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(700, 170), 140f);
        score.Outline = 8f;
        var back = scene.CreateObject("Back", canvas);
        UIRect.Of(back).Place(new Vector2(0f, 1f), new Vector2(110, -115), new Vector2(150, 150));
        back.AddComponent(new UIImage { Sprite = a.Sprite("ui/btn_back.png"), PreserveAspect = true });
        back.AddComponent<UIButton>().Clicked += () => App.instance.game.ToTitleUI();

        var tips = TipsPanel(scene, canvas);
        var (failed, replay) = Game0Hud.LevelFailedScreen(scene, canvas, a);
        return new Game2Hud { Tips = tips, LevelFailed = failed, ReplayButton = replay, Score = score };
    }

    static UITips TipsPanel(SceneHandle scene, SceneObject canvas)
    {
        var a = scene.Runtime.Assets;
        var panel = Veil(scene, canvas, "Tips", 0.5f);
        // The tips panel picks its picture by game number: only this game's slot is filled.
        var tipList = new SceneObject?[JumpRun.Level2.GAME + 1];
        var tip = scene.CreateObject("Tip" + JumpRun.Level2.GAME, panel);
        UIRect.Of(tip).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(900, 700));
        tip.AddComponent(new UIImage { Sprite = a.Sprite(LanguageAssets.Resolve(TipImage)), PreserveAspect = true });
        tip.Hide();
        tipList[JumpRun.Level2.GAME] = tip;
        StartTexts(scene, panel, HowToPlay, hintY: -300, firstLineY: -420, lineHeight: 70, fontSize: 44f);
        var tips = new UITips { m_tips = tipList };
        panel.AddComponent(tips);
        return tips;
    }
}
