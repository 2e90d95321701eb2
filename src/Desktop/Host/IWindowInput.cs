using System.Numerics;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// The player's devices as a window backend reads them, in the engine's terms: the pointer, the primary button's
/// presses and releases, the keys (a gamepad's buttons come as the keys they stand for). The window keeps its own keys
/// (fullscreen) for itself and hands them over as a request.
/// </summary>
interface IWindowInput
{
    /// <summary>Where the pointer is, in window pixels.</summary>
    Vector2 Pointer { get; }
    /// <summary>The next press or release of the primary button since the last frame, in order, each where it happened.</summary>
    bool TryTakeButton(out bool down, out Vector2 at);
    /// <summary>The next key that went down since the last frame, in order: one that went down and up in between counts.</summary>
    bool TryTakeKey(out Key key);
    /// <summary>Sets <paramref name="held"/>[key] for every key held down now (indexed by <see cref="Key"/>).</summary>
    void HeldKeys(bool[] held);
    /// <summary>The window's own key for fullscreen (F11, Alt+Enter) was pressed since this was last asked.</summary>
    bool TakeFullscreenToggle();
}
