using System.Collections;

namespace LaneBrawl.Context;

/// <summary>
/// A scene's asset list in which "{lang}" stands for the interface language ("en" or "zh"). Scenes are registered
/// before the application root decides the language, so the paths are resolved when a load reads the list: only the
/// images of the language on show are decoded.
/// </summary>
public sealed class LanguageAssets(IReadOnlyList<string> paths) : IReadOnlyList<string>
{
    public const string Language = "{lang}";

    /// <summary>"zh" for Chinese, "en" for every other language (and before the application root exists).</summary>
    public static string Code => InterfaceLanguage.Pick("zh", "en");

    public static string Resolve(string path) => path.Replace(Language, Code, StringComparison.Ordinal);

    public int Count => paths.Count;
    public string this[int index] => Resolve(paths[index]);

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < paths.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
