namespace LaneBrawl.Engine.Scene;

/// <summary>
/// A scene built by code. <see cref="Assets"/> lists the files a background load decodes off the main thread
/// before <see cref="Build"/> runs on the main thread.
/// </summary>
public sealed class SceneDefinition(string name, Action<SceneHandle> build, IReadOnlyList<string>? assets = null)
{
    public string Name { get; } = name;
    public Action<SceneHandle> Build { get; } = build;
    public IReadOnlyList<string> Assets { get; } = assets ?? Array.Empty<string>();
}
