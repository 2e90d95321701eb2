/*
 * Pins down how gamepad state becomes game input: buttons through a table of button and key pairs,
 * the stick through a function of its previous direction and its current position.
 */
using LaneBrawl.Engine.Input;
using Raylib_cs;
using LaneBrawl.Desktop.RaylibBackend;

namespace LaneBrawl.Desktop.Tests.RaylibBackend;

public class GamepadInputTests
{
    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, Key.Left)]
    [InlineData(GamepadButton.LeftFaceRight, Key.Right)]
    [InlineData(GamepadButton.RightFaceDown, Key.Space)]
    [InlineData(GamepadButton.RightFaceRight, Key.Escape)]
    [InlineData(GamepadButton.MiddleRight, Key.P)]
    [InlineData(GamepadButton.LeftTrigger1, Key.Q)]
    [InlineData(GamepadButton.RightTrigger1, Key.E)]
    public void Each_gamepad_button_is_a_key_of_the_game(GamepadButton button, Key key) =>
        Assert.Contains((button, key), GamepadInput.Buttons);

    /// <summary>
    /// The previous direction matters: 0.5 from the middle stays 0, while 0.45 from a push to the
    /// right stays 1. NaN ends a push instead of holding it.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(0, 0.5f, 0)]     // not far enough to count
    [InlineData(0, 0.7f, 1)]
    [InlineData(0, -0.9f, -1)]
    [InlineData(1, 0.45f, 1)]    // on its way back: still pushed
    [InlineData(1, 0.2f, 0)]     // back in the middle
    [InlineData(-1, 0.8f, 1)]    // straight across
    [InlineData(1, float.NaN, 0)]
    public void The_stick_counts_a_push_with_most_of_its_travel_and_a_return_most_of_the_way_back(int before, float x, int after) =>
        Assert.Equal(after, GamepadInput.StickDirection(before, x));
}
