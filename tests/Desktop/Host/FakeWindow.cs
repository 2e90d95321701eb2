using System.Numerics;
using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Desktop.Tests.Host;

/// <summary>
/// A window of no library at all, for the host: it draws nothing, and what the player does is scripted by frame (the
/// frames the window has shown). The host cannot tell it from raylib's.
/// </summary>
sealed class FakeWindow : IGameWindow, IWindowInput, IWindowBackend
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int Shown => shown;
    public int Idled => idled;
    int shown, idled;
    public int Drawn { get; private set; }
    public readonly List<string> Saved = new();
    /// <summary>What happens as a frame is shown, by the number of frames shown before it.</summary>
    public readonly Dictionary<int, Action<FakeWindow>> Script = new();
    public readonly Queue<(bool Down, Vector2 At)> Buttons = new();
    public readonly Queue<Key> Keys = new();
    public readonly HashSet<Key> Held = new();
    public bool SaveFails;

    public bool CloseRequested { get; set; }
    public bool Minimized { get; set; }
    public bool Focused { get; set; } = true;
    public int RefreshRate => 60;
    public float FrameSeconds => 1f / 60;
    public void LimitFrameRate(int perSecond) { }
    public IWindowInput Input => this;
    public ITextureBackend Textures { get; } = new NullTextureBackend();
    public int MaxTextureSide => 4096;
    public ISoundDevice? Sound => null;
    public bool Fullscreen { get; private set; }
    public void SetFullscreen(bool on) => Fullscreen = on;
    /// <summary>Times the window's own fullscreen key is pressed, handed over one a frame.</summary>
    public int FullscreenKeys { get; set; }
    public bool TakeFullscreenToggle()
    {
        if (FullscreenKeys == 0) return false;
        FullscreenKeys--;
        return true;
    }

    public IGameWindow? Open(int width, int height, string title, Log log)
    {
        (Width, Height) = (width, height);
        return this;
    }

    public void Draw(Runtime runtime, ViewRect view) => Drawn++;

    public bool SavePng(string path, out int width, out int height)
    {
        (width, height) = (Width, Height);
        if (SaveFails) return false;
        File.WriteAllBytes(path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
        Saved.Add(path);
        return true;
    }

    public void Show() => Next(ref shown);
    public void Idle() => Next(ref idled);

    void Next(ref int count)
    {
        count++;
        if (Script.TryGetValue(shown + idled, out var step)) step(this);
    }

    public string Figures(long frames) => "drawn by no one";
    public void ReportMemory(Runtime runtime) { }

    public Vector2 Pointer { get; set; }
    public bool TryTakeButton(out bool down, out Vector2 at)
    {
        bool any = Buttons.TryDequeue(out var b);
        (down, at) = b;
        return any;
    }
    public bool TryTakeKey(out Key key) => Keys.TryDequeue(out key);
    public void HeldKeys(bool[] held) { foreach (var k in Held) held[(int)k] = true; }

    public void Dispose() { }
}
