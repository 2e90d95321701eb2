using LaneBrawl.Engine.Input;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>The keyboard keys the game reads, and the device keys that produce them.</summary>
static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Device)[] All = Build();
    static readonly Key[] byDevice = BuildReverse();

    /// <summary>The game's key for a device key code; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key FromDevice(int code) => code >= 0 && code < byDevice.Length ? byDevice[code] : Key.None;

    static Key[] BuildReverse()
    {
        var map = new Key[512];
        foreach (var (key, device) in All) map[(int)device] = key;
        return map;
    }

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
