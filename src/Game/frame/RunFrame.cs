using System.Numerics;
using LaneBrawl.Context;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Shell;

using static LaneBrawl.Frame.HudWidgets;

namespace LaneBrawl.Frame;

/// <summary>
/// What the shell gives every game's scene, built around the game's own world and HUD: the HUD canvas and its area
/// inside the screen's cut-outs, the tips panel that holds the game until the player starts, the back button (which
/// asks while a run is going), the pause panel (Esc, P, a gamepad's Start, the window losing the focus) that freezes
/// the game's clock, physics and timers, and a layer for the game's own panels over all of it. The game puts its HUD
/// in <see cref="Hud"/> and its panels in <see cref="Panels"/>, and tells the frame whether a run is going.
/// </summary>
public sealed class RunFrame
{
    /// <summary>Pictures the frame itself shows.</summary>
    public static readonly string[] OwnAssets = { "ui/btn_back.png", "ui/panel.png", "ui/btn_wide.png" };

    /// <summary>The tips picture of game <paramref name="game"/>, and the banner of a lost level, in the language on show.</summary>
    public static string TipImage(int game) => $"ui/tip{game}_{LanguageAssets.Language}.png";
    public const string FailedImage = "ui/failed_" + LanguageAssets.Language + ".png";

    /// <summary>The canvas's height kept clear at the top and the bottom of the tips panel (the HUD's own bands).</summary>
    public const float TipsTopBand = 300f, TipsBottomBand = 340f;

    /// <summary>Registers the game's scene: the frame's pictures and the game's, decoded behind the loading bar, then both built.</summary>
    public static void Register(Runtime runtime, GameDescriptor game, BotSession? bot)
    {
        game.Prepare?.Invoke(runtime);
        var assets = game.Assets.Concat(OwnAssets);
        if (game.TipImage != null) assets = assets.Append(game.TipImage);
        runtime.Scenes.Register(new SceneDefinition(game.SceneName, scene => Build(scene, game, bot),
            new LanguageAssets(assets.Distinct(StringComparer.Ordinal).ToArray()))
        {
            Atlas = game.AtlasGroup,
        });
    }

    static void Build(SceneHandle scene, GameDescriptor game, BotSession? bot)
    {
        // The run starts here: recorded, or a kept one played again (without the scripted player).
        bool watched = BestRuns.Of(scene.Runtime)?.BeginScene(game) == true;
        var frame = new RunFrame(scene, game, watched ? null : bot);
        game.Build(frame);
        frame.Finish();
    }

    RunFrame(SceneHandle scene, GameDescriptor game, BotSession? bot)
    {
        Scene = scene;
        Game = game;
        Bot = bot;
    }

    public SceneHandle Scene { get; }
    public Runtime Runtime => Scene.Runtime;
    public AssetStore Assets => Scene.Runtime.Assets;
    public GameDescriptor Game { get; }
    /// <summary>The scripted player's session, when one plays (<c>--bot</c>); the game adds its bot then.</summary>
    public BotSession? Bot { get; }

    // The HUD is made when the game first asks for it: the game's world comes first in the scene, as it is drawn first.
    SceneObject? canvas, hud, panels;
    UITips? tips;
    UIPause? pause;
    UIButton? back;

    /// <summary>The HUD's canvas (1080 x 1920, y up) and its area inside the cut-outs, where the game's HUD goes.</summary>
    public SceneObject Canvas => Made().canvas!;
    public SceneObject Hud => Made().hud!;
    /// <summary>Where the game's own panels go (end of a level, rewards): over the HUD, the tips and the back button.</summary>
    public SceneObject Panels => Made().panels!;
    public UITips? Tips => Made().tips;
    public UIPause? Pause => Made().pause;
    public UIButton? Back => Made().back;

    RunFrame Made()
    {
        if (canvas != null) return this;
        canvas = Scene.CreateObject("HUD");
        canvas.AddComponent(new Canvas { SortOrder = 10 });
        // Back to front: the game's HUD, the tips over it, the back button over the tips (it leaves from there too),
        // the game's panels over the button, and the pause panel over everything.
        hud = SafeArea(canvas);
        if (Game.TipsPanel) tips = FramePanels.Tips(this);
        if (Game.PausePanel) pause = new UIPause { m_tips = tips };
        if (Game.BackButton) back = FramePanels.BackButton(this);
        panels = Scene.CreateObject("Panels", canvas);
        UIRect.Of(panels).Stretch();
        if (pause != null) FramePanels.PausePanel(this, pause);
        return this;
    }

    /// <summary>Whether a run of the game is going on, besides what the frame sees itself (tips, panels, a finished level).</summary>
    public Func<bool>? RunGoing { get; set; }
    /// <summary>What leaving the game does (the back button, the pause panel); the title screen by default.</summary>
    public Action? BackToTitle { get; set; }

    /// <summary>A rectangle over the whole parent that the safe-area adapter pulls in from the screen's cut-outs.</summary>
    public SceneObject SafeArea(SceneObject parent)
    {
        var o = Scene.CreateObject("Safe", parent);
        UIRect.Of(o).Stretch();
        o.AddComponent<UIAdapter>().m_mode = UIAdapter.AdapterMode.all;
        return o;
    }

    /// <summary>
    /// A dimmed screen over the whole view in <see cref="Panels"/>, with its content area inside the cut-outs; hidden
    /// unless <paramref name="hidden"/> is false (then the caller hides it once it is built).
    /// </summary>
    public (SceneObject Screen, SceneObject Safe) PanelScreen(string name, float alpha = 0.62f, bool hidden = true)
    {
        var screen = Veil(Scene, Panels, name, alpha);
        var safe = SafeArea(screen);
        if (hidden) screen.Hide();
        return (screen, safe);
    }

    /// <summary>The shared end-of-run screen (this run, the best, replay, menu, leaderboard) in the frame's panels, hidden.</summary>
    public (UILevelFailed Screen, UIRect Replay) LevelFailedScreen() => FramePanels.LevelFailedScreen(this, FailedImage);

    void Finish()
    {
        Made();
        if (pause == null) return;
        pause.m_panels = panels;
        pause.runGoing = RunGoing;
        pause.backTitle = BackToTitle;
        canvas!.AddComponent(pause);
    }

    internal void LeaveToTitle()
    {
        if (BackToTitle != null) BackToTitle();
        else App.instance.game.ToTitleUI();
    }
}
