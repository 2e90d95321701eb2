using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// A screenshot written as the command line asks: folders made, the picture written beside its place and moved into it,
/// so a file that exists is a whole picture; a failure is logged and fails the run.
/// </summary>
static class ScreenshotFile
{
    public static bool Save(IGameWindow window, string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var part = full + ".part.png";
            if (!window.SavePng(part, out int width, out int height))
            {
                log.Error($"screenshot could not be written to '{full}'");
                return false;
            }
            File.Move(part, full, overwrite: true);
            log.Info($"screenshot saved to '{full}' ({width}x{height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
