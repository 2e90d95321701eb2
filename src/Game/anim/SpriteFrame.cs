namespace LaneBrawl.Anim;

/// <summary>A frame marker kept for scenes that name it; it carries no data.</summary>
public sealed class SpriteFrame
{
}
