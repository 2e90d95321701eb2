namespace LaneBrawl.Promo;

public sealed partial class MoreGamesSever
{
    /// <summary>One game of the catalogue.</summary>
    public sealed class GameItem
    {
        /// <summary>The game in the store of the build's platform: its package name, or a product id for ONE store.</summary>
        public string id = "";
        /// <summary>The icon: a path under the server's base URL, or a whole address when it begins with "http://" or "https://".</summary>
        public string imgURL = "";
        /// <summary>The preview video under the base URL; null when the game has none.</summary>
        public string? videoURL;
        /// <summary>The stem of the icon's file name, set on load; what the server sends is ignored.</summary>
        public string name = "";
    }
}
