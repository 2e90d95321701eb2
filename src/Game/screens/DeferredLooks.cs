using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>
/// The looks of a switch on a panel hidden when its screen first shows: decoded behind the first frame and handed to
/// the switch's <see cref="Clip"/> when the panel first opens, which then shows the look asked for before they came.
/// </summary>
public sealed class DeferredLooks : Component
{
    public string[] m_paths = Array.Empty<string>();
    bool done;

    protected override void OnShown()
    {
        if (done) return;
        done = true;
        if (SceneObject.GetComponent<Clip>() is not { } clip) return;
        var sprites = m_paths.Select(p => Runtime.Assets.Sprite(p)).ToArray();
        if (sprites.Any(s => s == null)) return; // logged by the asset store; the switch keeps its plain tile
        clip.m_sprites = sprites;
        clip.m_totalFrames = sprites.Length;
        if (clip.image != null) clip.image.Color = Engine.Render.Color.White;
        clip.GotoAndStop(clip.initFrame >= 0 ? clip.initFrame : clip.CurFrame);
    }
}
