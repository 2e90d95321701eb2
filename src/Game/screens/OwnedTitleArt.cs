using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>The rounded panels made for one object (<see cref="TitleArt.Rounded(SceneObject, int, int, int, int, byte)"/>), destroyed with it.</summary>
public sealed class OwnedTitleArt : Component
{
    [NotCopied] internal readonly Dictionary<(int, int, int, int), Sprite> Sprites = new();

    protected override void OnDestroyed()
    {
        foreach (var s in Sprites.Values)
        {
            s.Texture.Destroy();
            s.Destroy();
        }
        Sprites.Clear();
    }
}
