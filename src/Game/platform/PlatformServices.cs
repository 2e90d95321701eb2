using LaneBrawl.Engine;
using LaneBrawl.Engine.Session;

namespace LaneBrawl.Platform;

/// <summary>
/// The outside services one game talks to, chosen by the host at start (desktop stand-ins, or test doubles). Each
/// subsystem adds its own services to this partial class, in a file of its own; until a host installs its own, each
/// is a quiet stand-in on <paramref name="runtime"/>. The subsystems below the application root (ads, store links,
/// analytics, the catalogue client) reach the game's services and runtime through <see cref="Current"/>.
/// </summary>
public sealed partial class PlatformServices(Runtime runtime)
{
    static readonly SessionSlot<PlatformServices> slot = new();

    /// <summary>The services of the game this code runs in: those handed to its application root.</summary>
    public static PlatformServices Current => slot.Value ?? throw new InvalidOperationException("no game with services is running on this thread");

    /// <summary>The services of the game this code runs in; null outside a game or before its root is made.</summary>
    public static PlatformServices? CurrentOrNull => slot.Value;

    /// <summary>Makes these the services of their runtime's game (its application root does, when it is made).</summary>
    public void MakeCurrent() => slot.Set(Runtime.Context, this);

    public Runtime Runtime { get; } = runtime;

    public DeviceInfo Device { get; set; } = new();

    /// <summary>
    /// A platform view the game opened itself is on screen (the review dialogue, the privacy options): coming back from
    /// it is no return from the background. The game controller shows it as <c>isShowNativeView</c>.
    /// </summary>
    public bool NativeViewOpen { get; set; }

    /// <summary>
    /// A recorded run is being watched: nothing it does may reach the services (no ad, no analytics event, no score
    /// report, no review prompt); the game only shows what happened.
    /// </summary>
    public bool Replaying => Runtime.Playback != null;

    /// <summary>Receives lines for the optional on-screen log (the application root's label).</summary>
    public Action<string>? ScreenLog { get; set; }
}
