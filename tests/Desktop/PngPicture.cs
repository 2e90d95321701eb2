/*
 * Decodes a PNG screenshot with StbImageSharp into four bytes a pixel, so that tests can read
 * single pixels or judge how varied the picture is.
 */
using StbImageSharp;

namespace LaneBrawl.Desktop.Tests;

/// <summary>A decoded screenshot, RGBA, top row first.</summary>
sealed class PngPicture
{
    readonly byte[] rgba;

    PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngPicture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P', $"{path} is not a PNG");
        var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new PngPicture(img.Width, img.Height, img.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // In a picture 100 pixels wide, (3, 2) starts at (2 * 100 + 3) * 4 = 812.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public int DistinctColours(int limit = 64)
    {
        var seen = new HashSet<int>();
        // Stops at the limit, so a result of 64 means 64 or more; alpha is left out.
        for (int i = 0; i < rgba.Length && seen.Count < limit; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
