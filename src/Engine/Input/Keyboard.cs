namespace LaneBrawl.Engine.Input;

/// <summary>Keys pressed in this frame.</summary>
public sealed class Keyboard
{
    readonly HashSet<Key> next = new();
    readonly HashSet<Key> now = new();
    readonly HashSet<Key> held = new();

    /// <summary>Host side: a key went down (it counts in the next frame).</summary>
    public void Press(Key k) { next.Add(k); held.Add(k); }
    public void Release(Key k) => held.Remove(k);

    public bool WentDown(Key k) => now.Contains(k);
    public bool IsHeld(Key k) => held.Contains(k) || now.Contains(k);
    public int PressedCount => now.Count;

    /// <summary>The keys that went down this frame and the keys held, as the game sees them.</summary>
    internal HashSet<Key> Now => now;
    internal HashSet<Key> Held => held;

    /// <summary>Replaces this frame's keys by recorded ones (a watched run); the player's keys are dropped.</summary>
    internal void SetFrame(ReadOnlySpan<Key> pressed, bool[] heldKeys)
    {
        now.Clear();
        foreach (var k in pressed) now.Add(k);
        next.Clear();
        held.Clear();
        for (int k = 1; k < heldKeys.Length; k++)
            if (heldKeys[k]) held.Add((Key)k);
    }

    /// <summary>Drops this frame's keys, and forgets the keys held: they were pressed before the game could see it.</summary>
    internal void Discard()
    {
        now.Clear();
        held.Clear();
    }

    internal void BeginFrame()
    {
        now.Clear();
        foreach (var k in next) now.Add(k);
        next.Clear();
    }
}
