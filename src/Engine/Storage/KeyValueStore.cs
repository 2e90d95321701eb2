using System.Globalization;
using System.Text.Json;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Storage;

/// <summary>
/// Persistent keys holding 32-bit integers or strings, kept as one JSON object in a <see cref="DataFile"/>.
/// Every write is saved at once. A key that holds something else (a fraction, a huge number, an object) is still
/// there: it reads as absent, is written back as it was, and the file as read is kept aside with a log line, so
/// that neither its value nor the other keys are lost.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>Longest string value kept in the file; a longer one is kept aside on load and in memory only when set.</summary>
    public const int MaxValueLength = 16 * 1024;
    const int ReportedKeys = 8;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly DataFile? file;
    readonly Log log;

    /// <summary>A value kept as the JSON it was, because it is neither a 32-bit integer nor a string.</summary>
    sealed record Foreign(string Json);

    /// <summary>A store kept only in memory.</summary>
    public KeyValueStore(Log log)
    {
        this.log = log;
    }

    /// <summary>A store backed by <paramref name="path"/>.</summary>
    public KeyValueStore(string path, Log log)
    {
        file = new DataFile(path, log);
        this.log = log;
        Load();
    }

    public string? FilePath => file?.Path;
    /// <summary>The file behind the store, if any: what reading it found, whether it may be written.</summary>
    public DataFile? File => file;
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;
    /// <summary>How many times the file has been written.</summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        Mismatch(key, v, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        Mismatch(key, v, "a string", "\"" + LogText.Cut(defaultValue, 40) + "\"");
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        values[key] = value ?? "";
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    /// <summary>
    /// Changes made until the returned object is disposed are saved together, in one write of the file, instead of one
    /// write each (a catalogue that sets many keys at once). Batches nest; the outermost one saves.
    /// </summary>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(KeyValueStore store) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--store.batchDepth == 0 && store.batchDirty)
            {
                store.batchDirty = false;
                store.Save();
            }
        }
    }

    int batchDepth;
    bool batchDirty;

    /// <summary>A value of the other kind than the one read: said once per key, with a copy of the file as read.</summary>
    void Mismatch(string key, object value, string wanted, string readAs)
    {
        if (value is Foreign || !reported.Add(key)) return; // a foreign value was reported when it was read
        string held = value is string s ? "the string \"" + LogText.Cut(s, 40) + "\"" : "the integer " + value;
        string? kept = KeepAside(new[] { (key, value) });
        log.Warn($"{FilePath ?? "preferences"}: key '{LogText.Cut(key, 60)}' holds {held} where {wanted} is read; read as {readAs}"
            + (kept != null ? $", the file as it was read kept as {Path.GetFileName(kept)}" : ""));
    }

    /// <summary>
    /// A copy of the file as read, kept aside for values the game cannot use; an earlier copy that holds the same
    /// values serves again, so an odd value met at every start does not push real damage out of the few copies kept.
    /// </summary>
    string? KeepAside(IReadOnlyCollection<(string Key, object Value)> entries)
    {
        if (file == null || entries.Count == 0) return null;
        foreach (var aside in file.KeptCopies().Reverse())
            if (Holds(aside, entries)) return aside;
        return file.KeepCopyAside();
    }

    static bool Holds(string path, IReadOnlyCollection<(string Key, object Value)> entries)
    {
        try
        {
            var bytes = PlainFile.ReadBounded(path, DataFile.DefaultMaxBytes).AsMemory();
            if (bytes.Length > DataFile.DefaultMaxBytes) return false;
            if (bytes.Span.StartsWith(stackalloc byte[] { 0xEF, 0xBB, 0xBF })) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var (key, value) in entries)
            {
                if (!doc.RootElement.TryGetProperty(key, out var v)) return false;
                bool same = value switch
                {
                    Foreign f => v.GetRawText() == f.Json,
                    string s => v.ValueKind == JsonValueKind.String && v.GetString() == s,
                    int i => v.TryGetInt32(out int j) && i == j,
                    _ => false,
                };
                if (!same) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    void Load()
    {
        if (file == null) return;
        if (!file.TryRead(Parse, out var read)) return;
        foreach (var (k, v) in read.Values) values[k] = v;
        if (read.Odd.Count == 0) return;
        string? kept = KeepAside(read.Odd.Select(o => (o.Key, o.Value)).ToList());
        string where = kept != null ? $"the file as it was read is kept as {Path.GetFileName(kept)}" : "no copy could be kept";
        foreach (var odd in read.Odd.Take(ReportedKeys)) log.Warn($"{file.Path}: {odd.Line}; {where}");
        if (read.Odd.Count > ReportedKeys) log.Warn($"{file.Path}: and {read.Odd.Count - ReportedKeys} more keys of the same kind");
    }

    static (Dictionary<string, object> Values, List<(string Key, object Value, string Line)> Odd) Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new DataFileDamage($"the top level is {Kind(root.ValueKind)}, not an object");
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        var odd = new List<(string, object, string)>();
        foreach (var p in root.EnumerateObject())
        {
            string key = "key '" + LogText.Cut(p.Name, 60) + "'";
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                    read[p.Name] = i;
                    break;
                case JsonValueKind.String:
                    var s = p.Value.GetString()!;
                    if (s.Length <= MaxValueLength) read[p.Name] = s;
                    else odd.Add((p.Name, s, $"{key} holds a string of {s.Length} characters, more than the {MaxValueLength} kept; left out"));
                    break;
                default:
                    string raw = p.Value.GetRawText();
                    read[p.Name] = new Foreign(raw);
                    odd.Add((p.Name, read[p.Name], $"{key} holds {LogText.Cut(raw, 40)}, neither a 32-bit integer nor a string; it reads as absent and is kept as it is"));
                    break;
            }
        }
        return (read, odd);
    }

    static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    void Save()
    {
        if (file == null) return;
        if (batchDepth > 0)
        {
            batchDirty = true;
            return;
        }
        Writes++;
        file.Write(w =>
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    case Foreign f: w.WritePropertyName(k); w.WriteRawValue(f.Json); break;
                    case string s when s.Length <= MaxValueLength: w.WriteString(k, s); break;
                    case string s:
                        if (reported.Add(k))
                            log.Warn($"{file.Path}: key '{LogText.Cut(k, 60)}' set to a string of {s.Length} characters, more than the {MaxValueLength} kept; in memory only");
                        break;
                }
            }
            w.WriteEndObject();
        });
    }
}
