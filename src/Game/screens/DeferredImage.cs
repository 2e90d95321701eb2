using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// An interface image hidden when its screen first shows (a settings panel): its picture is decoded behind the first
/// frame, and it takes it when it is first shown, from the store's cache, or decoded then if that has not happened yet.
/// </summary>
public sealed class DeferredImage : Component
{
    public string? m_path;
    bool done;

    protected override void OnShown()
    {
        if (done || m_path == null) return;
        done = true;
        if (SceneObject.GetComponent<UIImage>() is not { } image) return;
        if (Runtime.Assets.Sprite(m_path) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Engine.Render.Color.White;
        }
    }
}
