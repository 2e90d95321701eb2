using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Screens;

/// <summary>
/// The player's coins, kept under "coins" beside the best scores: the coins a level earned (one a gift picked) times
/// the multiplier frozen on its end panel, and the coins of the HUD's offer. Nothing spends them yet.
/// </summary>
public static class CoinBalance
{
    public const string KEY = "coins";

    public static int Get(KeyValueStore prefs) => prefs.GetInt(KEY, 0);

    /// <summary>Adds <paramref name="coins"/> and stores the sum at once; a sum past the 32-bit range stops at its end.</summary>
    public static int Add(KeyValueStore prefs, int coins)
    {
        long sum = (long)Get(prefs) + coins;
        int kept = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        prefs.SetInt(KEY, kept);
        return kept;
    }

    /// <summary>What <paramref name="earned"/> coins come to under the multiplier <paramref name="ratio"/>, halves rounded up.</summary>
    public static int Multiplied(int earned, float ratio) =>
        (int)Math.Clamp(Math.Round((double)earned * ratio, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
}
