using LaneBrawl.Engine.Session;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// Where the game controller keeps the runner level while one is loaded (<c>Game.level0</c>). It is the runner's own
/// part of the controller: the shell knows no game, so the level is kept here, per game, and reached as if it were a
/// field of the controller.
/// </summary>
public static class RunnerLevelRegistration
{
    static readonly SessionSlot<Level0> registered = new();

    extension(Game game)
    {
        /// <summary>The runner level of this game, registered when it starts; null while none is loaded.</summary>
        public Level0? level0
        {
            get => registered.In(game.Runtime.Context);
            set => registered.Set(game.Runtime.Context, value);
        }
    }
}
