namespace LaneBrawl.Promo;

/// <summary>File names taken from catalogue locations, and the checks that keep them inside the cache folders.</summary>
public static class PromoNames
{
    /// <summary>Longest file name the cache takes from a catalogue location.</summary>
    public const int MaxNameLength = 120;
    static readonly char[] invalid = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':' }).Distinct().ToArray();

    /// <summary>
    /// The file name of a location: the text after its last "/" (all of it when there is none), cut just before the
    /// first "?" unless that "?" is its first character.
    /// </summary>
    public static string TransURLName(string url)
    {
        string last = url[(url.LastIndexOf('/') + 1)..];
        int q = last.IndexOf('?');
        return q > 0 ? last[..q] : last;
    }

    /// <summary>
    /// Whether a catalogue location is a complete address (it begins with "http://" or "https://") rather than a path
    /// under the server's base URL; a path that merely contains "http" ("icons/httpdog.png") is a path.
    /// </summary>
    public static bool IsAddress(string location) =>
        location.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || location.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// <paramref name="name"/> made distinct for another location of the same file name: a short hash of the location
    /// before its first ".", e.g. "same.png" becomes "same-1a2b3c4d.png".
    /// </summary>
    public static string Distinct(string name, string location, int attempt)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(attempt == 0 ? location : location + "#" + attempt));
        string tag = "-" + Convert.ToHexStringLower(hash.AsSpan(0, 4));
        int dot = name.IndexOf('.');
        string stem = dot >= 0 ? name[..dot] : name, rest = dot >= 0 ? name[dot..] : "";
        int room = MaxNameLength - tag.Length - rest.Length;
        if (room < 1) return tag[1..] + (rest.Length <= MaxNameLength - 8 ? rest : "");
        return (stem.Length > room ? stem[..room] : stem) + tag + rest;
    }

    /// <summary>The part of a file name before its first "." (all of it when there is none).</summary>
    public static string Stem(string fileName)
    {
        int dot = fileName.IndexOf('.');
        return dot >= 0 ? fileName[..dot] : fileName;
    }

    /// <summary>The last dot-separated part of a package identifier: the game's short name.</summary>
    public static string ShortName(string packageId) => packageId[(packageId.LastIndexOf('.') + 1)..];

    /// <summary>A plain file name: not empty, not "." or "..", no separators, drive colons or control characters.</summary>
    public static bool IsSafeFileName(string name) =>
        name.Length > 0 && name.Length <= MaxNameLength && name != "." && name != ".." &&
        name.IndexOfAny(invalid) < 0 && !name.Any(char.IsControl) && name.Trim().Length == name.Length;

    /// <summary>The full path of <paramref name="name"/> in <paramref name="folder"/>, or null when it would lie elsewhere.</summary>
    public static string? PathIn(string folder, string name)
    {
        if (!IsSafeFileName(name)) return null;
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, name));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) && full.Length > prefix.Length ? full : null;
    }

    /// <summary>Text safe to put into an analytics event name: letters, digits, '.', '_' and '-', at most 80 of them.</summary>
    public static bool IsEventSafe(string name) =>
        name.Length > 0 && name.Length <= 80 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');
}
