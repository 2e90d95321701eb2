using System.Text;
using System.Text.Json;

namespace LaneBrawl.Promo;

/// <summary>
/// Reads catalogue text as JSON, exactly as sent: escapes (an escaped slash, \uXXXX, \", \\) are the JSON's own and
/// resolve to what they stand for; whitespace between values does not matter. A text that is not a JSON object with
/// "moreGamesList" is not a catalogue; entries without an id or an icon, or with a text longer than
/// <see cref="MaxTextLength"/>, are left out, and only the first <see cref="MaxGames"/> are kept: what a catalogue
/// puts in the cache and the preferences is bounded whatever the server sends. <c>problem</c> says what was left out.
/// </summary>
public static class CatalogueText
{
    /// <summary>Games kept of one catalogue (so icons in the row, videos and their keys in the preferences).</summary>
    public const int MaxGames = 64;
    /// <summary>Longest id or location kept.</summary>
    public const int MaxTextLength = 512;

    public static MoreGamesSever.MoreGamesData? Parse(ReadOnlySpan<byte> utf8, out string? problem)
    {
        problem = null;
        // A byte order mark is not part of the JSON; an editor may have left one in the file.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        MoreGamesSever.MoreGamesData? data;
        try
        {
            data = JsonSerializer.Deserialize(utf8, PromoJsonContext.Default.MoreGamesData);
        }
        catch (JsonException e)
        {
            problem = $"not a catalogue ({e.Message})";
            return null;
        }
        return Checked(data, ref problem);
    }

    static MoreGamesSever.MoreGamesData? Checked(MoreGamesSever.MoreGamesData? data, ref string? problem)
    {
        if (data?.moreGamesList == null)
        {
            problem = "no \"moreGamesList\" in it";
            return null;
        }
        var usable = data.moreGamesList.Where(g => g != null && !string.IsNullOrEmpty(g.id) && !string.IsNullOrEmpty(g.imgURL)
            && g.id.Length <= MaxTextLength && g.imgURL.Length <= MaxTextLength && (g.videoURL?.Length ?? 0) <= MaxTextLength).ToArray();
        var kept = usable.Length > MaxGames ? usable[..MaxGames] : usable;
        var notes = new List<string>();
        if (usable.Length != data.moreGamesList.Length)
            notes.Add($"{data.moreGamesList.Length - usable.Length} entries without an id or an icon, or with a text longer than {MaxTextLength} characters, left out");
        if (kept.Length != usable.Length) notes.Add($"{usable.Length - kept.Length} games beyond the first {MaxGames} left out");
        if (notes.Count > 0) problem = string.Join("; ", notes);
        data.moreGamesList = kept;
        return data;
    }

    /// <summary>A catalogue already read as a JSON document (the cached file).</summary>
    public static MoreGamesSever.MoreGamesData? Parse(JsonElement root, out string? problem)
    {
        problem = null;
        MoreGamesSever.MoreGamesData? data;
        try { data = root.Deserialize(PromoJsonContext.Default.MoreGamesData); }
        catch (JsonException e)
        {
            problem = $"not a catalogue ({e.Message})";
            return null;
        }
        return Checked(data, ref problem);
    }

    public static MoreGamesSever.MoreGamesData? Parse(string text, out string? problem) => Parse(Encoding.UTF8.GetBytes(text), out problem);
}
