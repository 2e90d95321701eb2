namespace LaneBrawl.Engine.Storage;

/// <summary>A name in the data folder that is not a plain file (a link, a pipe, a device, a folder): never opened.</summary>
public sealed class NotAPlainFileException(string path, EntryKind kind)
    : IOException($"{path} is {PlainFile.Describe(kind)}, not a plain file")
{
    public string Path { get; } = path;
    public EntryKind Kind { get; } = kind;
}
