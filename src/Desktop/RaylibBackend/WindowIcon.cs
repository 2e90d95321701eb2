using LaneBrawl.Engine.Diagnostics;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>The window's icon: the hero's card of the title screen, cut square and scaled down.</summary>
static class WindowIcon
{
    const int Size = 64;

    public static void Set(string cardPath, Log log)
    {
        if (!File.Exists(cardPath))
        {
            log.Warn($"window icon: '{cardPath}' not found; the window keeps the system's icon");
            return;
        }
        var image = Raylib.LoadImage(cardPath);
        if (image.Width <= 0 || image.Height <= 0)
        {
            log.Warn($"window icon: '{cardPath}' could not be read; the window keeps the system's icon");
            return;
        }
        try
        {
            // The card is taller than wide: its upper square holds the hero.
            int side = Math.Min(image.Width, image.Height);
            Raylib.ImageCrop(ref image, new Rectangle((image.Width - side) / 2f, 0, side, side));
            Raylib.ImageResize(ref image, Size, Size);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
