namespace LaneBrawl.Promo;

public sealed partial class MoreGamesSever
{
    /// <summary>The catalogue: its version and its games in server order.</summary>
    public sealed class MoreGamesData
    {
        public int updated;
        public GameItem[]? moreGamesList;
    }
}
