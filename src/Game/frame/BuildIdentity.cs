using System.Reflection;
using System.Security.Cryptography;
using LaneBrawl.Engine;

namespace LaneBrawl.Frame;

/// <summary>
/// Which build of the game is running: a recorded run plays the same only in the build that recorded it. The id comes
/// from the module version ids of the engine and the game, which change whenever their code does (a build from the
/// same sources gives the same ids); the version is the one the build was given, for people to read.
/// </summary>
public static class BuildIdentity
{
    static readonly Lazy<(string Id, string Version)> current = new(Read);

    /// <summary>A short hex id of this build's engine and game code.</summary>
    public static string Id => current.Value.Id;
    /// <summary>The game's informational version (its number and the commit it was built from).</summary>
    public static string Version => current.Value.Version;

    static (string, string) Read()
    {
        var game = typeof(BuildIdentity).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        byte[] code;
        try
        {
            code = [.. typeof(Runtime).Module.ModuleVersionId.ToByteArray(), .. typeof(BuildIdentity).Module.ModuleVersionId.ToByteArray()];
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // A build without module ids tells itself apart by its version alone.
            code = System.Text.Encoding.UTF8.GetBytes(version);
        }
        return (Convert.ToHexStringLower(SHA256.HashData(code).AsSpan(0, 8)), version);
    }
}
