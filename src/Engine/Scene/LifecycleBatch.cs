namespace LaneBrawl.Engine.Scene;

/// <summary>The components whose effective state changed in one show/hide, collected before any hook runs.</summary>
internal sealed class LifecycleBatch
{
    internal readonly List<Component> toShow = new();
    internal readonly List<Component> toHide = new();
}
