/*
 * Keeps only the minimum corner and the size and works out the far edges, centre and containment
 * from them on each call, so writing X or Y moves the whole rectangle without resizing it.
 */
using System.Numerics;

namespace LaneBrawl.Engine.Render;

/// <summary>An axis-aligned rectangle: minimum corner and size.</summary>
public struct RectF(float x, float y, float width, float height) : IEquatable<RectF>
{
    public float X = x, Y = y, Width = width, Height = height;

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// The corners are not reordered: min.X 3 with max.X 1 gives width -2, and Contains then
    /// accepts no point.
    /// </summary>
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    /// <summary>
    /// All four edges count as inside, so two rectangles sharing an edge both contain its points.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Exact float comparison without tolerance; a NaN in any field makes the rectangle unequal
    /// even to itself.
    /// </summary>
    public readonly bool Equals(RectF o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override readonly string ToString() => $"(x {X}, y {Y}, w {Width}, h {Height})";
}
