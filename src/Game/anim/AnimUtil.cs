using LaneBrawl.Engine.Animation;

namespace LaneBrawl.Anim;

public static class AnimUtil
{
    /// <summary>Whole frames of the animator's clip (its length over its frame time); 0 without a clip or frame rate.</summary>
    public static int GetTotalFrame(Animator? anim)
    {
        var clip = anim?.Clip;
        if (clip == null || !(clip.FrameRate > 0) || !(clip.Length > 0)) return 0;
        // Length over 1 / rate in floats lands just below a whole count (1 s at 30 fps gives 29.999998);
        // a thousandth of a frame of tolerance keeps such clips at their true count.
        double frames = (double)clip.Length * clip.FrameRate;
        return frames >= int.MaxValue ? int.MaxValue : (int)(frames + 1e-3);
    }
}
