using LaneBrawl.Frame;
using LaneBrawl.JumpRun;
using LaneBrawl.LoadYard;
using LaneBrawl.Runner;
using LaneBrawl.TapGame;

namespace LaneBrawl.Session;

/// <summary>
/// The games of this build, in the order of their cards: the title, the leaderboard view, the command line's
/// <c>--bot-game</c> and the session's scenes all come from this list. A new game is one line here.
/// </summary>
public static class GameList
{
    public static readonly IReadOnlyList<GameDescriptor> All = new[]
    {
        Game0Scene.Descriptor,
        Game1Scene.Descriptor,
        Game2Scene.Descriptor,
        Game3Scene.Descriptor,
    };
}
