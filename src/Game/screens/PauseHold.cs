using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// A panel's hold on the game's pause: taken when the panel comes up, given back as it was found when the panel goes,
/// however it goes, so that the level never plays on behind a panel and never stays paused with nothing over it.
/// </summary>
internal sealed class PauseHold
{
    bool held, wasPaused;

    public bool IsHeld => held;

    public void Take(Game? game)
    {
        if (held || game == null) return;
        wasPaused = game.IsPause;
        held = true;
        game.IsPause = true;
    }

    public void GiveBack(Game? game)
    {
        if (!held) return;
        held = false;
        if (game != null && game.IsAlive) game.IsPause = wasPaused;
    }
}
