using System.Numerics;

namespace LaneBrawl.Engine.Physics;

/// <summary>One line of a collider's outline in world space, for the debug view.</summary>
public readonly record struct OutlineSegment(Vector3 A, Vector3 B, bool Trigger);
