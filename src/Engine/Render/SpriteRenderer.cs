using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Render;

/// <summary>Draws a sprite in the world at its object's transform, back to front among transparent sprites.</summary>
public sealed class SpriteRenderer : Component, IRenewable
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Mirror horizontally about the pivot.</summary>
    public bool FlipX;
    public bool FlipY;
    /// <summary>Lower orders are drawn first (ground, then actors); within an order, farthest first.</summary>
    public int SortingOrder;
    [NotCopied] internal int registrySlot = -1;

    public void RenewFrom(Component template)
    {
        var t = (SpriteRenderer)template;
        Sprite = t.Sprite;
        Color = t.Color;
        FlipX = t.FlipX;
        FlipY = t.FlipY;
        SortingOrder = t.SortingOrder;
    }

    protected override void OnShown() => Runtime.RenderWorld.Register(this);
    protected override void OnHidden() => Runtime.RenderWorld.Unregister(this);

    /// <summary>The world-space box around the drawn sprite.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Sprite == null) { var p = SceneObject.Position; return (p, p); }
            Span<Vector3> c = stackalloc Vector3[4];
            Sprite.LocalCorners(FlipX, FlipY, c);
            var m = SceneObject.WorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var w = Vector3.Transform(c[i], m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
}
