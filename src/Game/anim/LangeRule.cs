using LaneBrawl.Shell;

namespace LaneBrawl.Anim;

/// <summary>The adapters' one language test: Chinese only for CN, English for every other value (and without an application root).</summary>
internal static class LangeRule
{
    public static bool IsChinese => App.instance is { } app && app.Language == App.Languages.CN;
}
