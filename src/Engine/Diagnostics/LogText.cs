using System.Globalization;
using System.Text;

namespace LaneBrawl.Engine.Diagnostics;

/// <summary>Outside text made fit for one log line: control characters shown as escapes, long text cut.</summary>
public static class LogText
{
    public const int DefaultLength = 80;

    /// <summary><paramref name="text"/> with control characters escaped, cut to <paramref name="max"/> characters with the full length noted.</summary>
    public static string Cut(string? text, int max = DefaultLength)
    {
        if (text == null) return "";
        var b = new StringBuilder(Math.Min(text.Length, max) + 24);
        int i = 0;
        for (; i < text.Length && b.Length < max; i++)
        {
            char c = text[i];
            if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) b.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        if (i < text.Length) b.Append("... (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return b.ToString();
    }
}
