using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Anim;

/// <summary>
/// Frame animation of a scene sprite from one sheet: frames are cut from the atlas at creation, shared by every clip of
/// the same sheet and released with the last of them.
/// A tick comes every <see cref="frameRate"/> seconds; subclasses hook in through <see cref="EnterFrame"/> and keep
/// several animations in one sheet as ranges of frame numbers.
/// </summary>
public class SpriteClip : Component, IRenewable, IFrameStep
{
    public Texture? m_textureAtlas;
    /// <summary>Atlas description under the assets folder, e.g. "sprites/hero.json".</summary>
    public string? m_atlasJsonPath;
    /// <summary>Shift of every frame's pivot from the image centre, in pixels, y up.</summary>
    public Vector2 m_pivotOffset;
    /// <summary>Taken at creation, given back at destruction; a copy of a template takes its own hold on the same frames. Read only.</summary>
    [NotCopied] public List<Sprite?> m_frames = new();
    public SpriteRenderer? m_spriteRenderer;
    static readonly List<Sprite?> NoFrames = new(0);
    public int m_curFrame;
    public float m_time;
    public int m_fps = 30;
    public float frameRate = 1f / 30f;
    public bool m_isPaused;
    public bool isLoop = true;
    public bool isLastFrame;
    public bool skipFrame;

    public int fps
    {
        get => m_fps;
        set
        {
            m_fps = value < 2 ? 1 : value;
            frameRate = 1f / m_fps;
        }
    }

    public int curFrame => m_curFrame;
    public int totalFrame => m_frames.Count;
    public bool isPaused => m_isPaused;

    protected override void OnCreate()
    {
        CutFrames();
        m_spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        fps = m_fps;
        // The renderer keeps its scene sprite until the first tick or jump.
    }

    bool framesCut;

    void CutFrames()
    {
        m_frames = AnimDataManager.AcquireFrames(Runtime.Assets, Runtime.Log, m_textureAtlas, m_atlasJsonPath, m_pivotOffset, CutNow);
        framesCut = true;
    }

    /// <summary>
    /// Which frames the clip's creation cuts; null for all. A clip whose sheet holds animations it rarely or never plays
    /// here leaves their frames for later and calls <see cref="NeedFrames"/> before it jumps into one.
    /// </summary>
    protected virtual Func<int, bool>? CutNow => null;

    /// <summary>Makes sure the frames from <paramref name="first"/> to <paramref name="last"/> are cut (a sheet put away is read back once).</summary>
    protected void NeedFrames(int first, int last) => AnimDataManager.CutLaterFrames(m_frames, first, last);

    /// <summary>
    /// The template's values, and the creation's fps rule; the frames already cut are kept unless the template names
    /// another sheet. Subclasses renew their own fields after calling this.
    /// </summary>
    public virtual void RenewFrom(Component template)
    {
        var t = (SpriteClip)template;
        bool otherSheet = t.m_textureAtlas != m_textureAtlas || t.m_atlasJsonPath != m_atlasJsonPath || t.m_pivotOffset != m_pivotOffset;
        m_textureAtlas = t.m_textureAtlas;
        m_atlasJsonPath = t.m_atlasJsonPath;
        m_pivotOffset = t.m_pivotOffset;
        if (otherSheet && framesCut)
        {
            AnimDataManager.ReleaseFrames(m_frames);
            CutFrames();
        }
        m_curFrame = t.m_curFrame;
        m_time = t.m_time;
        m_fps = t.m_fps;
        frameRate = t.frameRate;
        m_isPaused = t.m_isPaused;
        isLoop = t.isLoop;
        isLastFrame = t.isLastFrame;
        skipFrame = t.skipFrame;
        if (framesCut) fps = m_fps;
    }

    protected override void OnFirstFrame() { }

    protected override void OnDestroyed()
    {
        AnimDataManager.ReleaseFrames(m_frames);
        m_frames = NoFrames; // the list may still be another clip's
    }

    /// <summary>Called at every tick before the frame is stepped; <see cref="m_curFrame"/> is the frame of the tick just ended.</summary>
    protected virtual void EnterFrame() { }

    /// <summary>The tick. The time beyond a tick is dropped, so ticks come every ⌈frameRate / frame time⌉ frames.</summary>
    public virtual void OnFrame()
    {
        if (m_isPaused || m_frames.Count == 0) return;
        m_time += Runtime.Time.DeltaTime;
        if (m_time < frameRate) return;
        m_time = 0;
        EnterFrame();
        if (!skipFrame) UpdateFrames();
        skipFrame = false;
    }

    public void Play()
    {
        m_isPaused = false;
        m_time = 0;
    }

    public void Stop()
    {
        m_isPaused = true;
        m_curFrame = 0;
        ShowFrame(0);
    }

    public void Pause() => m_isPaused = true;

    public void GotoAndStop(int frame)
    {
        if (m_frames.Count == 0) return;
        m_isPaused = true;
        Jump(frame);
    }

    public void GotoAndPlay(int frame)
    {
        if (m_frames.Count == 0) return;
        m_isPaused = false;
        Jump(frame);
    }

    public void NextFrame()
    {
        int n = m_frames.Count;
        if (n == 0) return;
        Jump(m_curFrame + 1 > n - 1 ? 0 : m_curFrame + 1);
    }

    public void PrevFrame()
    {
        int n = m_frames.Count;
        if (n == 0) return;
        Jump(m_curFrame - 1 < 0 ? n - 1 : m_curFrame - 1);
    }

    // A jump shows its frame at once and replaces the next step, so the frame stays up for a full tick.
    void Jump(int frame)
    {
        int last = m_frames.Count - 1;
        m_curFrame = frame < 0 ? 0 : frame > last ? last : frame;
        ShowFrame(m_curFrame);
        m_time = 0;
        skipFrame = true;
    }

    // The last frame is shown for one extra tick before a loop starts over (or for ever without one).
    void UpdateFrames()
    {
        int last = m_frames.Count - 1;
        if (last < 0) return;
        if (m_curFrame < last)
        {
            isLastFrame = false;
            m_curFrame++;
        }
        else if (isLastFrame)
        {
            isLastFrame = false;
            m_curFrame = isLoop ? 0 : last;
        }
        else
        {
            isLastFrame = true;
            m_curFrame = last;
        }
        ShowFrame(m_curFrame);
    }

    void ShowFrame(int index)
    {
        if (m_spriteRenderer == null || (uint)index >= (uint)m_frames.Count) return;
        var sprite = m_frames[index];
        // A frame that could not be cut keeps the sprite on show.
        if (sprite != null) m_spriteRenderer.Sprite = sprite;
    }
}
