using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.UI;

/// <summary>Clips the drawing of everything below its object to its rectangle.</summary>
public sealed class UIMask : Component
{
}
