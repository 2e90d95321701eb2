namespace LaneBrawl.Engine.Scene;

/// <summary>
/// A scene built by code. <see cref="Assets"/> lists the files a background load decodes off the main thread
/// before <see cref="Build"/> runs on the main thread. <see cref="ReleasedWithScene"/> names the files only this scene
/// shows: they leave the asset store when it is unloaded, unless a scene still loaded or on its way lists them too.
/// <see cref="Atlas"/> names the pictures the scene draws together: they are grouped for the atlas under the scene's
/// name when its load starts, so that a picture another scene shares is packed with them only once this scene is
/// the one that shows it (an atlas page is not spent on one shared picture).
/// </summary>
public sealed class SceneDefinition(string name, Action<SceneHandle> build, IReadOnlyList<string>? assets = null)
{
    public string Name { get; } = name;
    public Action<SceneHandle> Build { get; } = build;
    public IReadOnlyList<string> Assets { get; } = assets ?? Array.Empty<string>();
    public IReadOnlyList<string> ReleasedWithScene { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> Atlas { get; init; } = Array.Empty<string>();
    /// <summary>
    /// The files an immediate load of the scene starts decoding off the main thread the moment it is asked for, so that
    /// its build in the next frame finds them decoded (or waits only for the rest); read when the load is asked for.
    /// </summary>
    public Func<IEnumerable<string>>? Prefetch { get; init; }
}
