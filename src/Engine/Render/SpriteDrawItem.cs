using System.Numerics;

namespace LaneBrawl.Engine.Render;

/// <summary>One sprite to draw this frame, with everything the backend needs.</summary>
public struct SpriteDrawItem
{
    public Sprite Sprite;
    public Matrix4x4 World;
    public Color Color;
    public bool FlipX, FlipY;
    /// <summary>Distance along the camera's view direction.</summary>
    public float Depth;
}
