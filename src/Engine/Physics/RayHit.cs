using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Physics;

/// <summary>The nearest collider a ray met: where, how far along the ray, and the surface's normal there.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public SceneObject Object => Collider.SceneObject;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
}
