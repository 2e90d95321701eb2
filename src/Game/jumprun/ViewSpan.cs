using System.Numerics;
using LaneBrawl.Engine;

namespace LaneBrawl.JumpRun;

/// <summary>World x of the main camera's left and right view edges, on its top line; 0 without a camera.</summary>
static class ViewSpan
{
    public static float Left(Runtime rt) => rt.RenderWorld.MainCamera is { } c ? c.ViewportToWorldPoint(new Vector3(0, 1, 0)).X : 0f;
    public static float Right(Runtime rt) => rt.RenderWorld.MainCamera is { } c ? c.ViewportToWorldPoint(new Vector3(1, 1, 0)).X : 0f;
}
