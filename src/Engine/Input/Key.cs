/*
 * Lists the keys and converts them to and from text; apart from None, a name made by ToName parses
 * back to the same key.
 */
namespace LaneBrawl.Engine.Input;

/// <summary>Keys the game reads. Names in capitals are what replay files use.</summary>
public enum Key
{
    None = 0,
    Enter, Space, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>
    /// Keep the digits together and in order: both conversions count from Digit0, so "7" is Digit0
    /// + 7.
    /// </summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class KeyNames
{
    public static string ToName(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString().ToUpperInvariant(),
    };

    public static bool TryParse(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        if (name.Equals("RETURN", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        if (name.Equals("ESC", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        // Enum.TryParse also takes numeric text, so IsDefined turns away "999", though key still
        // holds that value when false is returned.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
