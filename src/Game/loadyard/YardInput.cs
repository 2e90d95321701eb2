using LaneBrawl.Engine;
using LaneBrawl.Shell;

namespace LaneBrawl.LoadYard;

/// <summary>
/// Whether the yard may take the pointer: not while the game is paused (the tips, the pause panel, the end of the run),
/// and not a press that lands on the interface over the yard (a panel, a button), which is the interface's.
/// </summary>
static class YardInput
{
    public static bool Paused => App.instance?.game is { IsPause: true };

    public static bool PressOnYard(Runtime runtime) =>
        runtime.Pointer.WentDown && !Paused && runtime.UI.HitTest(runtime.Pointer.DownPosition) == null;
}
