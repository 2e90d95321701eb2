using System.Numerics;
using LaneBrawl.Engine;

namespace LaneBrawl.TapGame;

/// <summary>World x of the main camera's left and right view edges; 0 without a camera.</summary>
public static class ViewEdges
{
    public static float Left(Runtime rt) => rt.RenderWorld.MainCamera is { } c ? c.ViewportToWorldPoint(new Vector3(0, 1, 0)).X : 0f;
    public static float Right(Runtime rt) => rt.RenderWorld.MainCamera is { } c ? c.ViewportToWorldPoint(new Vector3(1, 1, 0)).X : 0f;
    public static Vector3 TopRight(Runtime rt) => rt.RenderWorld.MainCamera is { } c ? c.ViewportToWorldPoint(new Vector3(1, 1, 0)) : Vector3.Zero;
}
