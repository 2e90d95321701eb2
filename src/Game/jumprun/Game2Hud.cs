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
/// The jump-run's interface in the run frame: the score (obstacles passed) and the level-failed screen shared with the
/// runner, hidden until the run is over.
/// </summary>
public sealed class Game2Hud
{

    /// <summary>The tips panel's lines under the picture: the keys and the gamepad.</summary>
    public static string[] HowToPlay => new[]
    {
        App.GetStrWithLange("键盘：↑/↓ 或 W/S 换道，空格跳跃", "Keys: ↑/↓ or W/S change lane, Space jumps"),
        App.GetStrWithLange("穿过一个障碍得一分，越跑越快", "Each obstacle passed scores a point; the run speeds up"),
    };

    /// <summary>What the interface shows besides the frame's own pictures.</summary>
    public static readonly string[] AssetPaths = { RunFrame.FailedImage, "ui/btn_replay.png", "ui/btn_menu.png", "ui/btn_leaderboard.png" };

    public UITips Tips { get; private init; } = null!;
    public UILevelFailed LevelFailed { get; private init; } = null!;
    public UIRect ReplayButton { get; private init; } = null!;
    public UILabel Score { get; private init; } = null!;

    public static Game2Hud Build(RunFrame frame)
    {
        var score = Label(frame.Scene, frame.Hud, "Score", "0", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(700, 170), 140f);
        score.Outline = 8f;
        var (failed, replay) = frame.LevelFailedScreen();
        return new Game2Hud { Tips = frame.Tips!, LevelFailed = failed, ReplayButton = replay, Score = score };
    }
}
