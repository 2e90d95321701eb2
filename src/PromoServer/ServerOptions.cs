/*
 * Turns the argument list into a root folder, a port and an optional URL file, or into null with
 * an error text for the first argument it can't accept.
 */
using System.Globalization;

namespace LaneBrawl.PromoServer;

/// <summary>The server's command line.</summary>
public sealed record ServerOptions(string Root, int Port, string? UrlFile)
{
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string root = DefaultRoot();
        int port = 0;
        string? urlFile = null;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Options come in name and value pairs. This test runs before the name is looked at,
            // so an unknown option standing last is reported as lacking a value.
            if (i + 1 >= args.Count) { error = $"{a} needs a value"; return null; }
            string v = args[++i];
            switch (a)
            {
                case "--root": root = Path.GetFullPath(v); break;
                case "--url-file": urlFile = Path.GetFullPath(v); break;
                case "--port":
                    // NumberStyles.None accepts digits only, so "-1", "+80" and " 80" already fail
                    // to parse and just the upper bound is left to test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    {
                        error = $"--port takes 0 to 65535, not '{v}'";
                        return null;
                    }
                    break;
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        return new ServerOptions(root, port, urlFile);
    }

    /// <summary>assets/promo of the repository the program was built in, found from the program's folder upwards.</summary>
    static string DefaultRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "promo");
            if (Directory.Exists(candidate)) return candidate;
        }
        // Relative to the current directory and possibly absent; Program checks that the folder
        // exists.
        return Path.GetFullPath(Path.Combine("assets", "promo"));
    }
}
