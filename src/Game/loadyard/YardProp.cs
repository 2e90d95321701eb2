using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.LoadYard;

/// <summary>What the yard knows of one of its props: its kind and its half size in the x-y plane, for the balls' hits.</summary>
public sealed class YardProp : Component
{
    public string kind = "";
    public Vector2 halfSize = new(0.5f, 0.5f);
}
