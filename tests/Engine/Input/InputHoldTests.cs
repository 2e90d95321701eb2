using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Engine.Tests.Input;

/// <summary>Input held back from the game: nothing gathered while it is held, nor in the frame after, reaches a frame.</summary>
public class InputHoldTests
{
    sealed record Seen(bool Down, bool Up, bool IsDown, bool Key);

    static Seen Look(HeadlessHost h) =>
        new(h.Runtime.Pointer.WentDown, h.Runtime.Pointer.WentUp, h.Runtime.Pointer.IsDown, h.Runtime.Keys.WentDown(Key.Space));

    [Fact]
    public void Presses_releases_and_keys_gathered_while_held_and_in_the_frame_after_are_dropped()
    {
        using var h = new HeadlessHost();
        var holder = new object();
        h.Runtime.HoldInput(holder);
        h.Tap(10, 10);
        h.PressKey(Key.Space);
        h.Step();
        Assert.Equal(new Seen(false, false, false, false), Look(h));

        h.Runtime.ReleaseInput(holder);
        h.PressKey(Key.Space); // came in while the frame that let go was still on screen
        h.PointerDown(10, 10);
        h.Step();
        Assert.Equal(new Seen(false, false, false, false), Look(h));
        Assert.False(h.Runtime.InputHeld);

        // The press that began then is not the game's: it is not down, and its release is none.
        h.Step();
        Assert.Equal(new Seen(false, false, false, false), Look(h));
        h.PointerUp(10, 10);
        h.Step();
        Assert.Equal(new Seen(false, false, false, false), Look(h));

        // From here on, input is the game's again.
        h.PointerDown(10, 10);
        h.PressKey(Key.Space);
        h.Step();
        Assert.Equal(new Seen(true, false, true, true), Look(h));
        h.PointerUp(10, 10);
        h.Step();
        Assert.Equal(new Seen(false, true, false, false), Look(h));
    }

    [Fact]
    public void The_input_stays_held_until_every_holder_lets_go()
    {
        using var h = new HeadlessHost();
        object loading = new(), form = new();
        h.Runtime.HoldInput(loading);
        h.Runtime.HoldInput(form);
        h.Runtime.ReleaseInput(loading);
        h.Step();
        h.PressKey(Key.Space);
        h.Step();
        Assert.False(h.Runtime.Keys.WentDown(Key.Space));
        h.Runtime.ReleaseInput(form);
        h.Step();
        h.PressKey(Key.Space);
        h.Step();
        Assert.True(h.Runtime.Keys.WentDown(Key.Space));
    }

    [Fact]
    public void A_new_press_after_a_forgotten_one_counts()
    {
        using var h = new HeadlessHost();
        var holder = new object();
        h.PointerDown(5, 5);
        h.Step();
        h.Runtime.HoldInput(holder);
        h.Step();
        h.Runtime.ReleaseInput(holder);
        h.Step();
        h.PointerUp(5, 5);
        h.PointerDown(20, 20); // released and pressed again between two frames: the new press is the game's
        h.Step();
        Assert.True(h.Runtime.Pointer.WentDown);
        Assert.True(h.Runtime.Pointer.IsDown);
        Assert.False(h.Runtime.Pointer.WentUp);
    }
}
