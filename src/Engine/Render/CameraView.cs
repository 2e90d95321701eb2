using System.Numerics;

namespace LaneBrawl.Engine.Render;

/// <summary>What one camera draws this frame: its pose and its sprites, back to front.</summary>
public sealed class CameraView
{
    SpriteDrawItem[] items = new SpriteDrawItem[64];
    DrawKey[] keys = new DrawKey[64];
    SpriteDrawItem[] scratch = new SpriteDrawItem[64];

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

    internal void Add(Sprite sprite, in Matrix4x4 world, Color color, bool flipX, bool flipY, float depth, int sortingOrder)
    {
        if (Count == items.Length)
        {
            int n = items.Length * 2;
            Array.Resize(ref items, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref scratch, n);
        }
        // Written in place: no item on the stack to copy in.
        ref var item = ref items[Count];
        item.Sprite = sprite;
        item.World = world;
        item.Color = color;
        item.FlipX = flipX;
        item.FlipY = flipY;
        item.Depth = depth;
        // Ascending key: lower sorting order first, then farther first.
        keys[Count] = new DrawKey(sortingOrder * 1e7 - depth, Count);
        Count++;
    }

    internal void Sort()
    {
        if (Count < 2) return;
        // Sprites that tie on order and depth (flat bands of a side view, one over the other) stay in the order they
        // were added in, or two that overlap would swap whenever the list changes.
        DrawOrder.Sort(keys.AsSpan(0, Count));
        for (int i = 0; i < Count; i++) scratch[i] = items[keys[i].Index];
        (items, scratch) = (scratch, items);
    }
}
