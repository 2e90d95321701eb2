using System.Numerics;
using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// The mouse, the keyboard and the first gamepad as raylib reads them. Button events come from the windowing layer's
/// callback when it can be hooked (a click inside one frame then counts), else from raylib's state once a frame; key
/// presses from raylib's queue, which keeps a key that went down and up between two frames. F11 and Alt+Enter belong to
/// the window: they ask for fullscreen on or off and are not passed on as keys.
/// </summary>
sealed class RaylibInput : IWindowInput
{
    readonly Log log;
    readonly MouseButtonCapture? buttons;
    readonly GamepadInput gamepad = new();
    readonly Queue<Key> padPresses = new();
    readonly bool[] padHeld = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    readonly Action<Key> pressPad;
    // Without the hook: the button's state, read once a frame.
    bool pressedTaken, releasedTaken;
    long padFrame = -1, frame;

    public RaylibInput(Log log)
    {
        this.log = log;
        buttons = MouseButtonCapture.TryInstall(log);
        pressPad = padPresses.Enqueue;
    }

    /// <summary>A new frame's events have been gathered (the window showed a frame).</summary>
    public void NextFrame()
    {
        frame++;
        pressedTaken = releasedTaken = false;
    }

    public Vector2 Pointer => Raylib.GetMousePosition();

    public bool TryTakeButton(out bool down, out Vector2 at)
    {
        if (buttons != null) return buttons.TryTake(out down, out at);
        at = Raylib.GetMousePosition();
        down = true;
        if (!pressedTaken)
        {
            pressedTaken = true;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) return true;
        }
        down = false;
        if (!releasedTaken)
        {
            releasedTaken = true;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) return true;
        }
        return false;
    }

    public bool TryTakeKey(out Key key)
    {
        ReadPad();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (code == (int)KeyboardKey.F11 || alt && code is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)
            {
                fullscreenToggles++;
                continue;
            }
            key = KeyMap.FromDevice(code);
            if (key != Key.None) return true;
        }
        return padPresses.TryDequeue(out key);
    }

    public void HeldKeys(bool[] held)
    {
        ReadPad();
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].Device)) held[(int)keys[i].Key] = true;
        for (int k = 0; k < held.Length && k < padHeld.Length; k++) held[k] |= padHeld[k];
    }

    // The gamepad is read once a frame, its presses queued among the keys and its buttons held kept for HeldKeys.
    void ReadPad()
    {
        if (padFrame == frame) return;
        padFrame = frame;
        Array.Clear(padHeld);
        gamepad.Read(pressPad, padHeld);
    }

    int fullscreenToggles;

    public bool TakeFullscreenToggle()
    {
        if (fullscreenToggles == 0) return false;
        fullscreenToggles--;
        return true;
    }
}
