/*
 * Turns command-line arguments into typed settings, collecting mistakes as text instead of
 * throwing. Parse splits each argument into a name and an optional value, and Apply stores it in a
 * property or, for names it has no case for, in Extra. A caller should look at Errors after Parse,
 * since a rejected argument leaves its setting untouched and parsing goes on.
 */
using System.Globalization;

namespace LaneBrawl.Engine.Hosting;

/// <summary>The command line shared by people and tests.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public bool FixedStep { get; set; }
    public string? InputFile { get; set; }
    public string? RecordFile { get; set; }
    public long? Frames { get; set; }
    public string? Screenshot { get; set; }
    public bool Headless { get; set; }
    public string? LogFile { get; set; }
    /// <summary>Every other option, by name without the dashes: a value, or "" for a bare flag.</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);
    public List<string> Errors { get; } = new();

    /// <summary>
    /// Null means the option was not given, while a bare flag gives an empty string; Has tells only
    /// whether it was given.
    /// </summary>
    public string? Get(string name) => Extra.TryGetValue(name, out var v) ? v : null;
    public bool Has(string name) => Extra.ContainsKey(name);

    /// <summary>Options that take a value; any other option is a flag.</summary>
    static readonly HashSet<string> valued = new(StringComparer.Ordinal)
    {
        "data-dir", "seed", "input", "record", "frames", "screenshot", "log-file",
        "language", "safe-area", "window-size", "promo-url",
        "ad-fill", "ad-load-seconds", "consent",
    };

    /// <summary>Bare flags some host or the game reads; an option in neither list is a mistake on the command line.</summary>
    static readonly HashSet<string> flags = new(StringComparer.Ordinal)
    {
        "fixed-step", "headless", "help", "proof-scene", "physics-scene", "update-available", "no-browser", "bot",
    };

    /// <summary>Whether <paramref name="name"/> (without the dashes) is an option anyone reads.</summary>
    public static bool IsKnown(string name) => valued.Contains(name) || flags.Contains(name);

    /// <summary>
    /// Names are not checked against IsKnown here: an unknown option lands in Extra without an
    /// error, so reporting it is up to the caller.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
            {
                o.Errors.Add($"unexpected argument '{a}'");
                continue;
            }
            string name = a[2..];
            string? value = null;
            int eq = name.IndexOf('=');
            // Only the first equals sign splits, so a value may contain more: "--promo-url=a?b=c"
            // gives the value "a?b=c".
            if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            else if (valued.Contains(name))
            {
                // The next argument is taken whatever it looks like, which lets "--seed -5" work
                // but also makes "--input --headless" read "--headless" as the file name. The
                // increment keeps the loop from parsing the value again as an option.
                if (i + 1 < args.Count) value = args[++i];
                else { o.Errors.Add($"--{name} needs a value"); continue; }
            }
            o.Apply(name, value);
        }
        return o;
    }

    /// <summary>
    /// The value is null only for a bare option outside the valued set. When an option is repeated,
    /// the last accepted value wins.
    /// </summary>
    void Apply(string name, string? value)
    {
        switch (name)
        {
            case "data-dir": DataDir = value; break;
            case "seed":
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) Seed = seed;
                else Errors.Add($"--seed takes an integer, not '{value}'");
                break;
            case "fixed-step": FixedStep = true; break;
            case "input": InputFile = value; break;
            case "record": RecordFile = value; break;
            case "frames":
                // Zero and negative counts are refused, so Frames is either null or at least 1.
                if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long f) && f > 0) Frames = f;
                else Errors.Add($"--frames takes a positive integer, not '{value}'");
                break;
            case "screenshot": Screenshot = value; break;
            case "headless": Headless = true; break;
            case "log-file": LogFile = value; break;
            default: Extra[name] = value ?? ""; break;
        }
    }
}
