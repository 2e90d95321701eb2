using LaneBrawl.Engine.Animation;

namespace LaneBrawl.Anim;

public static class AnimUtil
{
    /// <summary>Frames of the animator's clip: its length over its frame time, truncated; 0 without a clip.</summary>
    public static int GetTotalFrame(Animator? anim)
    {
        var clip = anim?.Clip;
        if (clip == null) return 0;
        float frameTime = 1f / clip.FrameRate;
        return (int)(clip.Length / frameTime);
    }
}
