using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.TapGame;
using LaneBrawl.Context;
using LaneBrawl.Frame;

namespace LaneBrawl.TapGame;

/// <summary>
/// The tap game "Game1", built in code: the side view with the man and the double row of obstacles, the HUD with
/// the tips and the reward panels, the keys, and with <c>--bot</c> a scripted player.
/// </summary>
public static class Game1Scene
{
    public const string Name = "Game1";

    public static readonly string[] AssetPaths =
    {
        Game1World.ManAtlas + ".png", Game1World.ManAtlas + ".json", "images/sky.png", "images/glow.png",
        "ui/tap_right.png", "ui/tap_wrong.png", "ui/tap_hand.png", "ui/coin.png", "ui/btn_back.png",
        Game0Hud.TipImage(0), Game0Hud.TipImage(1), "ui/panel.png", "ui/btn_wide.png", Game0Hud.FailedImage,
        Game1Hud.WinImage, Game1Hud.ContinueImage, Game1Hud.BarImage, Game1Hud.ArrowImage, Game1Hud.AdIcon, Game1Hud.SpinnerImage,
    };

    public static void Register(Runtime runtime, BotSession? bot = null)
    {
        // The level reached survives the scene's reloads from one level to the next.
        var progress = runtime.Scenes.Persistent.CreateObject("TapProgress").AddComponent<TapProgress>();
        runtime.Scenes.Register(new SceneDefinition(Name, scene => Build(scene, progress, bot), new LanguageAssets(AssetPaths)));
    }

    static void Build(SceneHandle scene, TapProgress progress, BotSession? bot)
    {
        var world = Game1World.Build(scene);
        var level = world.Level;
        level.progress = progress;
        var hud = Game1Hud.Build(scene, level);
        level.SceneObject.AddComponent(new Level1Keys { m_level = level, m_hud = hud });
        if (bot != null)
            scene.CreateObject("TapBot").AddComponent(new TapBot { m_level = level, m_hud = hud, session = bot });
    }
}
