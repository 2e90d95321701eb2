using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>The rounded panels made for one object (<see cref="TitleArt.Rounded(SceneObject, int, int, int, int, byte)"/>), destroyed with it.</summary>
public sealed class OwnedTitleArt : Component
{
    [NotCopied] readonly Dictionary<(int, int, int, int), Sprite> sprites = new();

    internal Sprite Get((int, int, int, int) key, Func<Sprite> make)
    {
        if (sprites.TryGetValue(key, out var s) && !s.IsDestroyed && !s.Texture.IsDestroyed) return s;
        return sprites[key] = make();
    }

    protected override void OnDestroyed()
    {
        foreach (var s in sprites.Values)
        {
            s.Texture.Destroy();
            s.Destroy();
        }
        sprites.Clear();
    }
}
