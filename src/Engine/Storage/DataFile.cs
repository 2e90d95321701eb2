using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Storage;

/// <summary>
/// One JSON file of the game's own in the data folder, read and written the one careful way.
/// Reading takes at most <see cref="MaxBytes"/> of a plain file (a link, pipe or device at the name is left alone, see
/// <see cref="PlainFile"/>), accepts a UTF-8 byte-order mark, and tells damage (bytes that are not
/// the game's JSON: they are moved aside under a new numbered name, the newest few kept) from a file that cannot be
/// read at all (permissions, a device error: it is left exactly as it is and never written over this session).
/// Writing goes, without a byte-order mark, to a temporary file created new (a stale one, or a link planted in its
/// place, is removed first, never written through) and then renamed over the file, so a crash leaves the old file
/// or the new one. A file that cannot be written is logged once; the game goes on with what it has in memory.
/// </summary>
public sealed class DataFile
{
    public const int DefaultMaxBytes = 1 << 20;
    /// <summary>How many set-aside copies of one file are kept; older ones are removed.</summary>
    public const int KeptAside = 5;
    /// <summary>What a set-aside copy's name adds to the file's name, before its number.</summary>
    public const string AsideSuffix = ".corrupt-";
    /// <summary>The highest number a set-aside copy is given; a name with a larger one is not taken for one of ours.</summary>
    public const int MaxAsideNumber = 999_999_999;

    static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 32 };
    readonly Log log;
    byte[]? readBytes;
    bool writeFailing;

    public DataFile(string path, Log log, int maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        MaxBytes = maxBytes;
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    public int MaxBytes { get; }
    public DataFileStatus Status { get; private set; }
    /// <summary>False once the file could not be read, or was damaged and could not be moved aside: writing would destroy it.</summary>
    public bool CanWrite { get; private set; } = true;
    /// <summary>Where the damaged file was moved, if it was.</summary>
    public string? KeptAs { get; private set; }

    /// <summary>
    /// Reads the file and hands its JSON to <paramref name="parse"/>, which copies out what it needs and throws
    /// <see cref="DataFileDamage"/> (or any of the JSON reader's own exceptions) when the shape is not the game's.
    /// False when there is no file, or it is damaged or unreadable (each logged here).
    /// </summary>
    public bool TryRead<T>(Func<JsonElement, T> parse, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        byte[]? bytes;
        try
        {
            bytes = PlainFile.ReadBounded(Path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            bytes = null;
        }
        catch (NotAPlainFileException e)
        {
            // A link, a pipe or a device at the name is not the game's: never read through, never replaced.
            Status = DataFileStatus.Unreadable;
            CanWrite = false;
            log.Error($"{Path} cannot be read: it is {PlainFile.Describe(e.Kind)}, not a plain file, and the game reads and writes only "
                + "plain files in its folder; it is left as it is: defaults for this session, and nothing is saved to it");
            return false;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            Status = DataFileStatus.Unreadable;
            CanWrite = false;
            log.Error($"{Path} cannot be read ({LogText.Cut(e.Message, 160)}); it is not damage, so it is left as it is: "
                + "defaults for this session, and nothing is saved to it");
            return false;
        }
        if (bytes == null)
        {
            Status = DataFileStatus.Missing;
            return false;
        }
        if (bytes.Length > MaxBytes) return Damaged($"more than {MaxBytes} bytes");

        var json = bytes.AsMemory();
        if (json.Span.StartsWith(stackalloc byte[] { 0xEF, 0xBB, 0xBF })) json = json[3..];
        if (!Utf8.IsValid(json.Span)) return Damaged("not UTF-8 text");
        try
        {
            using var doc = JsonDocument.Parse(json, ParseOptions);
            value = parse(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or DataFileDamage or InvalidOperationException or FormatException
            or KeyNotFoundException or ArgumentException)
        {
            value = default;
            return Damaged(e.Message);
        }
        readBytes = bytes;
        Status = DataFileStatus.Read;
        return true;
    }

    bool Damaged(string reason)
    {
        Status = DataFileStatus.Damaged;
        reason = LogText.Cut(reason, 160);
        try
        {
            KeptAs = SetAside(move: true);
            log.Error($"{Path} is damaged ({reason}); kept aside as {System.IO.Path.GetFileName(KeptAs)}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanWrite = false;
            log.Error($"{Path} is damaged ({reason}) and could not be kept aside ({LogText.Cut(e.Message, 160)}); "
                + "it is left as it is: defaults for this session, and nothing is saved to it");
        }
        return false;
    }

    /// <summary>
    /// Keeps a copy of the file as it was read (for a value the game cannot use but must not lose) under a new
    /// numbered name. The copy's name, or null if none could be made.
    /// </summary>
    public string? KeepCopyAside()
    {
        if (readBytes == null) return null;
        try
        {
            return SetAside(move: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{Path}: a copy could not be kept aside ({LogText.Cut(e.Message, 160)})");
            return null;
        }
    }

    /// <summary>Moves the file (or writes the bytes read) to the next free numbered name, then drops the oldest copies beyond the few kept.</summary>
    string SetAside(bool move)
    {
        var taken = Asides();
        int next = taken.Count == 0 ? 1 : taken[^1].Number + 1;
        // A copy numbered at the top of the range (planted, or a very long life) leaves no number above it: the lowest free one.
        if (next > MaxAsideNumber) next = Enumerable.Range(1, taken.Count + 1).First(n => !taken.Exists(a => a.Number == n));
        for (int attempt = 0; ; attempt++, next = next >= MaxAsideNumber ? 1 : next + 1)
        {
            string aside = Path + AsideSuffix + next.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (move) File.Move(Path, aside, overwrite: false);
                else
                {
                    using var f = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    f.Write(readBytes);
                    f.Flush(flushToDisk: true);
                }
                Prune();
                return aside;
            }
            catch (IOException) when (attempt < 20 && File.Exists(aside))
            {
                // Taken since the folder was listed (another copy of the game); the next number.
            }
        }
    }

    void Prune()
    {
        var asides = Asides();
        for (int i = 0; i < asides.Count - KeptAside; i++)
        {
            try { File.Delete(asides[i].Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The copies kept aside beside the file, oldest first.</summary>
    public IReadOnlyList<string> KeptCopies() => Asides().Select(a => a.Path).ToList();

    /// <summary>The numbered copies beside the file, oldest first.</summary>
    List<(string Path, int Number)> Asides()
    {
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        var list = new List<(string, int)>();
        if (!Directory.Exists(dir)) return list;
        foreach (var f in Directory.EnumerateFiles(dir, Name + AsideSuffix + "*"))
        {
            var tail = System.IO.Path.GetFileName(f).AsSpan((Name + AsideSuffix).Length);
            if (int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= MaxAsideNumber) list.Add((f, n));
        }
        list.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return list;
    }

    /// <summary>Writes the file anew with what <paramref name="write"/> puts in one JSON value. False (logged once) when it could not.</summary>
    public bool Write(Action<Utf8JsonWriter> write)
    {
        if (!CanWrite) return false;
        var buffer = new ArrayBufferWriter<byte>(512);
        try
        {
            using var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
            write(w);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            return WriteFailed($"its content could not be written as JSON: {e.Message}");
        }
        if (buffer.WrittenCount > MaxBytes) return WriteFailed($"{buffer.WrittenCount} bytes are more than the {MaxBytes} it may hold");
        return Replace(buffer.WrittenSpan);
    }

    /// <summary>Replaces the file's bytes through a temporary file created new.</summary>
    public bool Replace(ReadOnlySpan<byte> bytes)
    {
        if (!CanWrite) return false;
        string tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // A stale temporary file, or a link planted in its place: the name goes, never what it points at.
            File.Delete(tmp);
            using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return WriteFailed(e.Message);
        }
        if (writeFailing)
        {
            writeFailing = false;
            log.Info($"{Path} is written again");
        }
        return true;
    }

    bool WriteFailed(string why)
    {
        if (!writeFailing) log.Error($"{Path} cannot be written ({LogText.Cut(why, 160)}); what changes is kept in memory only");
        writeFailing = true;
        return false;
    }
}
