using System.Reflection;
using System.Runtime.CompilerServices;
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
            var engine = typeof(Runtime).Module.ModuleVersionId;
            var self = typeof(BuildIdentity).Module.ModuleVersionId;
            if (engine == Guid.Empty || self == Guid.Empty) throw new NotSupportedException("no module version ids");
            code = [.. engine.ToByteArray(), .. self.ToByteArray()];
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // A build without module ids tells itself apart by its version alone.
            code = System.Text.Encoding.UTF8.GetBytes(version);
        }
        // The same code compiled ahead of time is another build: its machine code is not the JIT's.
        code = [.. code, RuntimeFeature.IsDynamicCodeCompiled ? (byte)1 : (byte)0];
        return (Convert.ToHexStringLower(SHA256.HashData(code).AsSpan(0, 8)), version);
    }
}
