using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Anim;

/// <summary>End-of-animation hook: an animation event calls <see cref="PlayOver"/> to remove the animated group.</summary>
public sealed class AnimOver : Component
{
    public Action? playOverCallback;

    /// <summary>Removes the parent of this object with everything under it, then calls back.</summary>
    public void PlayOver()
    {
        SceneObject.Parent?.Destroy();
        playOverCallback?.Invoke();
    }
}
