using LaneBrawl.Anim;

namespace LaneBrawl.JumpRun;

/// <summary>
/// A one-shot sprite animation: it plays its frames once, then removes its own object and calls back, one frame
/// after the last frame came up so that frame is seen.
/// </summary>
public sealed class PlayerFly : SpriteClip
{
    public Action? animOverCallback;

    public override void OnFrame()
    {
        if (m_curFrame < totalFrame - 1)
        {
            base.OnFrame();
            return;
        }
        SceneObject.Destroy();
        var callback = animOverCallback;
        animOverCallback = null; // once, even if a destroyed object still gets a step
        callback?.Invoke();
    }
}
