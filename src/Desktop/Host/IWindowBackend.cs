using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Desktop.Host;

/// <summary>What a windowing and drawing library gives the host: a way to open the game's window.</summary>
interface IWindowBackend
{
    /// <summary>
    /// Opens a resizable window of the size asked for, with its sound device if there is one. Null, after a log line
    /// that says why, when no window can be opened (no display).
    /// </summary>
    IGameWindow? Open(int width, int height, string title, Log log);
}
