using LaneBrawl.Context;

namespace LaneBrawl.Anim;

/// <summary>The adapters' one language test: Chinese only for CN, English for every other value (and without an application root).</summary>
internal static class LangeRule
{
    public static bool IsChinese => InterfaceLanguage.IsChinese;
}
