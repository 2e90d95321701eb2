using System.Numerics;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// What a 2D collider's fixtures were built from: its shape in its own units (centre and size, or centre and radius),
/// its material and its object's scale. A collider shown again with the same still stands in its old fixtures.
/// </summary>
internal readonly record struct BuiltShape2D(Vector2 Center, Vector2 Size, bool Trigger, float Friction, float Restitution, Vector2 Scale);
