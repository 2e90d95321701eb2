using System.Numerics;
using LaneBrawl.Context;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;
using LaneBrawl.Promo;
using LaneBrawl.Shell;

using static LaneBrawl.Frame.HudWidgets;

namespace LaneBrawl.Frame;

/// <summary>The frame's own panels: the tips, the back button, the pause panel, and the level-failed screen games may use.</summary>
static class FramePanels
{
    public static string TapToStart => App.GetStrWithLange("点击或按空格键开始", "Tap or press Space to start");

    /// <summary>
    /// The dimmed tips panel inside the cut-outs: the game's picture in the language on show, "Tap or press Space to
    /// start" and the game's lines of how to play under it. The texts sit above the HUD's bottom band and the picture
    /// takes what room is left under the top band, so a shorter safe area shrinks the picture, never the texts.
    /// </summary>
    public static UITips Tips(RunFrame frame)
    {
        var scene = frame.Scene;
        var panel = Veil(scene, frame.Canvas, "Tips", 0.5f);
        var content = frame.SafeArea(panel);
        var lines = frame.Game.HowToPlay();
        const float lineHeight = 62f, hintHeight = 110f;
        for (int i = 0; i < lines.Length; i++)
        {
            float y = RunFrame.TipsBottomBand + (lines.Length - 1 - i) * lineHeight + lineHeight / 2;
            var line = Label(scene, content, "HowToPlay" + i, lines[i], new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(1040, lineHeight), 40f);
            line.Outline = 4f;
        }
        float hintY = RunFrame.TipsBottomBand + lines.Length * lineHeight + 20 + hintHeight / 2;
        var hint = Label(scene, content, "TapToStart", TapToStart, new Vector2(0.5f, 0f), new Vector2(0, hintY), new Vector2(1000, hintHeight), 72f);
        hint.Outline = 6f;

        // The tips panel picks its picture by game number: only this game's slot is filled. A game without a picture
        // shows its name there.
        var tips = new SceneObject?[frame.Game.Number + 1];
        var tip = scene.CreateObject("Tip" + frame.Game.Number, content);
        var r = UIRect.Of(tip);
        r.AnchorMin = new Vector2(0.5f, 0f);
        r.AnchorMax = new Vector2(0.5f, 1f);
        r.OffsetMin = new Vector2(-450, hintY + hintHeight / 2 + 30);
        r.OffsetMax = new Vector2(450, -RunFrame.TipsTopBand);
        string? picture = frame.Game.TipImage is { } path ? LanguageAssets.Resolve(path) : null;
        if (picture != null)
        {
            tip.AddComponent(new UIImage { Sprite = frame.Assets.Sprite(picture), PreserveAspect = true });
        }
        else
        {
            var name = frame.Game.Name;
            var title = Label(scene, tip, "Name", App.GetStrWithLange(name.Cn, name.En), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 200), 120f);
            title.Outline = 8f;
        }
        tip.Hide();
        tips[frame.Game.Number] = tip;
        var ui = new UITips { m_tips = tips, m_picture = picture };
        panel.AddComponent(ui);
        return ui;
    }

    /// <summary>The back button, top left inside the cut-outs, over the tips panel.</summary>
    public static UIButton BackButton(RunFrame frame)
    {
        var bar = frame.Scene.CreateObject("Bar", frame.Canvas);
        UIRect.Of(bar).Stretch();
        var back = Button(frame.Scene, frame.SafeArea(bar), "Back", frame.Assets.Sprite("ui/btn_back.png"), new Vector2(0f, 1f),
            new Vector2(110, -115), new Vector2(150, 150), Color.FromHex(0x5A3A28));
        var pause = frame.Pause;
        back.Clicked += () =>
        {
            if (pause != null) pause.AskBackTitle();
            else frame.LeaveToTitle();
        };
        return back;
    }

    /// <summary>The hidden pause panel: a title (paused, or the question before leaving), resume and back to the title.</summary>
    public static void PausePanel(RunFrame frame, UIPause pause)
    {
        var scene = frame.Scene;
        var screen = scene.CreateObject("Pause", frame.Canvas);
        UIRect.Of(screen).Stretch();
        screen.AddComponent(new UIImage { Sprite = Overlay.White, Color = new Color(0.05f, 0.03f, 0.02f, 0.7f) });
        var panel = Image(scene, frame.SafeArea(screen), "Panel", frame.Assets.Sprite("ui/panel.png"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        var title = Label(scene, panel.SceneObject, "Title", UIPause.PausedTitle, new Vector2(0.5f, 0.5f), new Vector2(0, 270), new Vector2(760, 140), 80f);
        title.Color = Ink;
        TextButton(frame, panel.SceneObject, "Resume", UIPause.ResumeText, new Vector2(0, 40), pause.Resume);
        TextButton(frame, panel.SceneObject, "BackTitle", UIPause.TitleText, new Vector2(0, -170), pause.BackTitle);
        var keys = Label(scene, panel.SceneObject, "Keys", App.GetStrWithLange("Esc / P：继续    Backspace：返回标题", "Esc / P: resume    Backspace: title"),
            new Vector2(0.5f, 0.5f), new Vector2(0, -340), new Vector2(820, 70), 40f);
        keys.Color = Ink;
        pause.m_panel = screen;
        pause.m_titleText = title;
        screen.Hide();
    }

    static UIButton TextButton(RunFrame frame, SceneObject parent, string name, string text, Vector2 at, Action onClick)
    {
        var o = frame.Scene.CreateObject(name, parent);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), at, new Vector2(560, 150));
        var look = frame.Assets.Sprite("ui/btn_wide.png");
        o.AddComponent(new UIImage { Sprite = look ?? Overlay.White, Color = look != null ? Color.White : Color.FromHex(0xE0762B) });
        var button = new UIButton();
        button.Clicked += onClick;
        o.AddComponent(button);
        var label = frame.Scene.CreateObject("Text", o);
        UIRect.Of(label).Stretch();
        label.AddComponent(new UILabel { Text = text, FontSize = 64f, Color = Color.White, Outline = 4f, OutlineColor = Ink });
        return button;
    }

    /// <summary>
    /// The hidden end-of-run screen in the frame's panels: panel, banner, this run's score, the best, and the replay,
    /// menu and leaderboard buttons, with a preview of one of the maker's games under it.
    /// </summary>
    public static (UILevelFailed Screen, UIRect Replay) LevelFailedScreen(RunFrame frame, string bannerImage)
    {
        var scene = frame.Scene;
        var a = frame.Assets;
        var (screen, safe) = frame.PanelScreen("LevelFailed", 0.6f, hidden: false);
        var panel = Image(scene, safe, "Panel", a.Sprite("ui/panel.png"), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 1100));

        Image(scene, panel.SceneObject, "Banner", a.Sprite(LanguageAssets.Resolve(bannerImage)), new Vector2(0.5f, 0.5f), new Vector2(0, 560), new Vector2(860, 269));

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
        var replay = Button(scene, panel.SceneObject, "Replay", a.Sprite("ui/btn_replay.png"), new Vector2(0.5f, 0.5f), new Vector2(-250, -320), new Vector2(200, 200));
        replay.Clicked += failed.Replay;
        var menu = Button(scene, panel.SceneObject, "Menu", a.Sprite("ui/btn_menu.png"), new Vector2(0.5f, 0.5f), new Vector2(0, -320), new Vector2(200, 200));
        menu.Clicked += failed.BackMenu;
        var board = Button(scene, panel.SceneObject, "Leaderboard", a.Sprite("ui/btn_leaderboard.png"), new Vector2(0.5f, 0.5f), new Vector2(250, -320), new Vector2(200, 200));
        board.Clicked += failed.Leaderboard;
        failed.m_leaderboardButton = board.SceneObject;
        PromoPanels.Video(scene, screen, new Vector2(0.5f, 0f), new Vector2(0, 190), 480);
        screen.AddComponent(failed);
        screen.Hide();
        return (failed, replay.Rect);
    }
}
