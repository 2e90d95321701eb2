using System.Numerics;

namespace LaneBrawl.Engine.Render;

/// <summary>What one camera draws this frame: its pose and its sprites, back to front.</summary>
public sealed class CameraView
{
    SpriteDrawItem[] items = new SpriteDrawItem[64];
    DrawKey[] keys = new DrawKey[64];

    internal CameraView(Camera camera) => Camera = camera;

    public Camera Camera { get; }
    public Vector3 Position { get; internal set; }
    public Vector3 Forward { get; internal set; }
    public Vector3 Up { get; internal set; }
    public int Count { get; private set; }
    public ReadOnlySpan<SpriteDrawItem> Items => items.AsSpan(0, Count);

    internal void Begin()
    {
        Count = 0;
    }

    /// <summary>
    /// Takes the renderer at <paramref name="slot"/> of the render world's list into this frame's draw list. Slots
    /// come in ascending order, so the slot is also the order the sprites were added in.
    /// </summary>
    internal void Add(int slot, float depth, int sortingOrder)
    {
        if (Count == keys.Length)
        {
            int n = keys.Length * 2;
            Array.Resize(ref items, n);
            Array.Resize(ref keys, n);
        }
        // Ascending key: lower sorting order first, then farther first.
        keys[Count++] = new DrawKey(sortingOrder * 1e7 - depth, slot, depth);
    }

    /// <summary>
    /// Puts the added sprites back to front. Sprites that tie on order and depth (flat bands of a side view, one over
    /// the other) stay in the order they were added in, or two that overlap would swap whenever the list changes.
    /// </summary>
    internal void Sort() => DrawOrder.Sort(keys.AsSpan(0, Count));

    /// <summary>The renderer slot and depth of the sprite drawn <paramref name="i"/>th, once sorted.</summary>
    internal ref readonly DrawKey KeyAt(int i) => ref keys[i];

    /// <summary>Where the sprite drawn <paramref name="i"/>th is written, once sorted: in place, in its final order.</summary>
    internal ref SpriteDrawItem ItemAt(int i) => ref items[i];
}
