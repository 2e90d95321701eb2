using System.Runtime.InteropServices;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>What the GPU of the open window takes, asked of OpenGL itself (raylib does not pass it on).</summary>
static unsafe class GpuLimits
{
    const int MaxTextureSizeParameter = 0x0D33; // GL_MAX_TEXTURE_SIZE

    /// <summary>The largest texture width or height, or 0 when OpenGL could not be asked. Needs the window's context current.</summary>
    public static int MaxTextureSize()
    {
        foreach (var name in Libraries())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var get)) continue;
            int value = 0;
            ((delegate* unmanaged<int, int*, void>)get)(MaxTextureSizeParameter, &value);
            if (value > 0) return value;
        }
        return 0;
    }

    static string[] Libraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };
}
