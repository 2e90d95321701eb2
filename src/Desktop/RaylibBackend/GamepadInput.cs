using LaneBrawl.Engine.Input;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// The first gamepad as keys of the game: the d-pad or the left stick dashes (Left, Right), A taps (Space), B goes
/// back or closes (Esc), Start pauses (P), the shoulder buttons release the skills (Q, E). The game reads only keys,
/// so a replay or a recording of a gamepad session is one of keys.
/// </summary>
sealed class GamepadInput
{
    const int Pad = 0;
    /// <summary>Stick travel (of 1) that counts as a push, and below which it counts as back in the middle.</summary>
    const float PushAt = 0.6f, ReleaseAt = 0.3f;

    public static readonly (GamepadButton Button, Key Key)[] Buttons =
    {
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Space), (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.P), (GamepadButton.LeftTrigger1, Key.Q), (GamepadButton.RightTrigger1, Key.E),
    };

    int stick; // -1 pushed left, 1 pushed right, 0 in the middle

    /// <summary>Presses of this frame go to <paramref name="press"/>; keys held down are marked in <paramref name="held"/>.</summary>
    public void Read(Action<Key> press, bool[] held)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        foreach (var (button, key) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button)) press(key);
            if (Raylib.IsGamepadButtonDown(Pad, button)) held[(int)key] = true;
        }
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        int now = StickDirection(stick, x);
        if (now != stick && now != 0) press(now < 0 ? Key.Left : Key.Right);
        stick = now;
        if (stick != 0) held[(int)(stick < 0 ? Key.Left : Key.Right)] = true;
    }

    /// <summary>The stick's direction after a reading: a push needs most of the travel, a return most of the way back.</summary>
    public static int StickDirection(int before, float x)
    {
        if (!float.IsFinite(x)) return 0;
        if (x <= -PushAt) return -1;
        if (x >= PushAt) return 1;
        return MathF.Abs(x) < ReleaseAt ? 0 : before;
    }
}
