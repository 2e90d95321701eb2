using System.Text.Json;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Promo;

/// <summary>
/// The cache's own record of what it holds, beside the preferences keys that say the same ("updated" and the complete
/// videos): when the preferences are lost (a damaged or unreadable prefs.json), the icons and videos on disk are still
/// known to be current instead of being wiped and fetched again. A cache from before the record (no file) is read as
/// the preferences say, as it always was.
/// </summary>
public sealed class PromoCacheRecord
{
    public const string FileName = "MoreGamesCache.json";
    const int MaxFileBytes = 64 * 1024;

    readonly DataFile? file;
    readonly SortedSet<string> videos = new(StringComparer.Ordinal);

    public PromoCacheRecord(string? root, Log log)
    {
        if (root == null) return;
        file = new DataFile(Path.Combine(root, FileName), log, MaxFileBytes);
        if (!file.TryRead(Parse, out var read)) return;
        Updated = read.Updated;
        foreach (var v in read.Videos) videos.Add(v);
    }

    /// <summary>The catalogue version whose icons are all cached; -1 when none is known.</summary>
    public int Updated { get; private set; } = -1;

    public bool HasVideo(string name) => videos.Contains(name);

    /// <summary>A version's icons are all in (or being fetched again: -1, with no video complete).</summary>
    public void SetVersion(int updated)
    {
        if (updated == Updated && (updated != -1 || videos.Count == 0)) return;
        Updated = updated;
        if (updated == -1) videos.Clear();
        Save();
    }

    public void SetVideo(string name, bool complete)
    {
        if (complete ? videos.Add(name) : videos.Remove(name)) Save();
    }

    /// <summary>Forgets the videos that are not among <paramref name="listed"/> (the catalogue in use).</summary>
    public void KeepOnly(IReadOnlySet<string> listed)
    {
        if (videos.RemoveWhere(v => !listed.Contains(v)) > 0) Save();
    }

    static (int Updated, List<string> Videos) Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("updated", out var u) || !u.TryGetInt32(out int updated))
            throw new DataFileDamage("no \"updated\" number");
        var list = new List<string>();
        if (root.TryGetProperty("videos", out var v))
        {
            if (v.ValueKind != JsonValueKind.Array) throw new DataFileDamage("\"videos\" is not an array");
            foreach (var e in v.EnumerateArray())
                if (e.ValueKind == JsonValueKind.String && PromoNames.IsSafeFileName(e.GetString()!)) list.Add(e.GetString()!);
        }
        return (updated, list);
    }

    void Save() => file?.Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("updated", Updated);
        w.WriteStartArray("videos");
        foreach (var v in videos) w.WriteStringValue(v);
        w.WriteEndArray();
        w.WriteEndObject();
    });
}
