using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Anim;

/// <summary>
/// An interface image with several looks (on/off, win/loss, English/Chinese): shows one sprite of
/// <see cref="m_sprites"/>, or runs through them one per displayed frame while <see cref="m_isPlaying"/>.
/// </summary>
public class Clip : Component, IFrameStep
{
    /// <summary>The looks; entries may be empty.</summary>
    public Sprite?[]? m_sprites;
    /// <summary>The look on show; in the scene, the look to show at creation.</summary>
    public int m_curFrame;
    public UIImage? image;
    /// <summary>The look last asked for with <see cref="GotoAndStop"/>, or -1; a request made before creation is shown then.</summary>
    public int initFrame = -1;
    public int m_totalFrames;
    public bool m_isPlaying;

    public int CurFrame => m_curFrame;
    public int TotalFrames => m_totalFrames;
    public bool IsPlaying => m_isPlaying;

    protected override void OnCreate()
    {
        image = SceneObject.GetComponent<UIImage>();
        m_totalFrames = m_sprites?.Length ?? 0;
        GotoAndStop(initFrame >= 0 ? initFrame : m_curFrame);
    }

    public void OnFrame()
    {
        if (m_isPlaying) NextFrame();
    }

    /// <summary>Shows look <paramref name="frame"/>; an index out of range or an empty entry changes nothing but the request.</summary>
    public void GotoAndStop(int frame)
    {
        initFrame = frame;
        if (m_totalFrames <= 0 || frame < 0 || frame >= m_totalFrames) return;
        var sprite = m_sprites![frame];
        if (sprite == null) return;
        m_curFrame = frame;
        if (image != null) image.Sprite = sprite;
    }

    public void NextFrame()
    {
        if (m_totalFrames <= 0) return;
        m_curFrame = m_curFrame >= m_totalFrames - 1 ? 0 : m_curFrame + 1;
        GotoAndStop(m_curFrame);
    }

    public void LastFrame()
    {
        if (m_totalFrames <= 0) return;
        m_curFrame = m_curFrame <= 0 ? m_totalFrames - 1 : m_curFrame - 1;
        GotoAndStop(m_curFrame);
    }

    public void Play() => m_isPlaying = true;
    public void Stop() => m_isPlaying = false;
}
