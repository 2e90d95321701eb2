using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>Marks a card of the title's list of games: its game number and whether that game can be started.</summary>
public sealed class TitleGameCard : Component
{
    public int gameIndex;
    /// <summary>False for a card that stands for a game still to come.</summary>
    public bool playable;
}
