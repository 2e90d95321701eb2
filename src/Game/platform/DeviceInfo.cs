using System.Globalization;

namespace LaneBrawl.Platform;

/// <summary>Facts about the device: language, platform, package identifier, memory.</summary>
public sealed class DeviceInfo
{
    /// <summary>The operating system's interface language as a culture name ("en-US", "zh-Hant", ...).</summary>
    public string SystemLanguage { get; set; } = DetectLanguage();
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Other;
    public string PackageId { get; set; } = "com.kettleyard.lanebrawl";

    /// <summary>Bytes the game has allocated and reserved (managed heap), for the debug overlay.</summary>
    public long AllocatedBytes => GC.GetTotalMemory(false);
    public long ReservedBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;

    /// <summary>The UI culture, or LANG / LC_ALL / LC_MESSAGES when the culture is the invariant one.</summary>
    public static string DetectLanguage()
    {
        var ui = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(ui.Name)) return ui.Name;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value)) return value.Split('.')[0].Replace('_', '-');
        }
        return "en";
    }

    /// <summary>Chinese in any form: zh, zh-Hans, zh-Hant, zh-CN, zh-TW, zh_TW.UTF-8, ...</summary>
    public static bool IsChinese(string language)
    {
        var l = language.Trim();
        return l.Equals("zh", StringComparison.OrdinalIgnoreCase)
               || l.StartsWith("zh-", StringComparison.OrdinalIgnoreCase)
               || l.StartsWith("zh_", StringComparison.OrdinalIgnoreCase)
               || l.StartsWith("zh.", StringComparison.OrdinalIgnoreCase)
               || l.Equals("chinese", StringComparison.OrdinalIgnoreCase);
    }
}
