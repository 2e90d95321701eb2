using System.Text;
using System.Text.Json;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Storage;

/// <summary>
/// Persistent keys holding 32-bit integers or strings, kept as one JSON object in a file.
/// Every write is saved at once: written in full to a temporary file that then replaces the old one,
/// so a crash mid-write leaves either the old file or the new one, never a torn one.
/// </summary>
public sealed class KeyValueStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log log;

    /// <summary>A store kept only in memory.</summary>
    public KeyValueStore(Log log)
    {
        this.log = log;
    }

    /// <summary>A store backed by <paramref name="file"/>; a damaged file is set aside as <c>.corrupt</c>.</summary>
    public KeyValueStore(string file, Log log)
    {
        path = file;
        this.log = log;
        Load();
    }

    public string? FilePath => path;
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;
    /// <summary>How many times the file has been written.</summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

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

    void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int i): values[p.Name] = i; break;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    default: log.Warn($"{path}: key '{p.Name}' holds neither a 32-bit integer nor a string; ignored"); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            string aside = path + ".corrupt";
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Error($"{path} is damaged ({e.Message}); kept aside as {aside}, starting with empty preferences");
            }
            catch (Exception moveError)
            {
                log.Error($"{path} is damaged ({e.Message}) and could not be set aside ({moveError.Message}); starting with empty preferences");
            }
        }
    }

    void Save()
    {
        if (path == null) return;
        Writes++;
        var buffer = new ArrayBufferWriterLite();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(buffer.Written);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not save {path}: {e.Message}");
        }
    }

    /// <summary>A growable byte buffer for the JSON writer.</summary>
    sealed class ArrayBufferWriterLite : System.Buffers.IBufferWriter<byte>
    {
        byte[] data = new byte[512];
        int length;
        public ReadOnlySpan<byte> Written => data.AsSpan(0, length);
        public void Advance(int count) => length += count;

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return data.AsMemory(length);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return data.AsSpan(length);
        }

        void Ensure(int hint)
        {
            if (hint < 1) hint = 256;
            if (data.Length - length < hint) Array.Resize(ref data, Math.Max(data.Length * 2, length + hint));
        }
    }
}
