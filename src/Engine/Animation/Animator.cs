/*
 * Advances a clock by each frame's step, fires the clip events that step passed, then writes
 * sampled track values onto scene objects. Play sets the clock and poses at once without firing
 * events, while OnFrame moves it on. Both end in Apply, which looks its target objects up again
 * only when the clip has changed. Handlers run before the pose, so Apply works with whatever clip
 * and object they leave behind.
 */
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine.Animation;

/// <summary>
/// Plays one clip on its object and the objects below it. Normalised time is elapsed time over length:
/// it passes 1 when a clip has played once (and keeps growing; a non-looping pose holds at its end).
/// </summary>
public sealed class Animator : Component, IFrameStep
{
    public AnimationClip? Clip;
    /// <summary>Playback speed; 0 freezes the pose.</summary>
    public float Speed = 1f;
    /// <summary>Restart the clip every time the object is shown.</summary>
    public bool PlayOnShown = true;
    [NotCopied] float time;
    /// <summary>
    /// Runs parallel to the bound clip's Tracks, index for index; a null entry is a path that found
    /// no object.
    /// </summary>
    [NotCopied] SceneObject?[]? targets;
    [NotCopied] AnimationClip? boundClip;

    public float Time => time;
    /// <summary>
    /// No clip, or one without length, reads as already played, which also avoids dividing by zero.
    /// </summary>
    public float NormalizedTime => Clip == null || Clip.Length <= 0 ? 1f : time / Clip.Length;
    public float Length => Clip?.Length ?? 0f;
    public float FrameRate => Clip?.FrameRate ?? 0f;

    public void Play(AnimationClip? clip = null, float normalizedTime = 0f)
    {
        // Null keeps the current clip, so a bare Play() rewinds it.
        if (clip != null) Clip = clip;
        time = Clip == null ? 0 : normalizedTime * Clip.Length;
        Apply();
    }

    protected override void OnShown()
    {
        if (PlayOnShown) Play();
    }

    public void OnFrame()
    {
        // At Speed 0 the pose is still written every frame, over changes made elsewhere to the
        // animated properties.
        if (Clip == null) return;
        float before = time;
        time += Runtime.Time.DeltaTime * Speed;
        FireEvents(before, time);
        Apply();
    }

    void FireEvents(float from, float to)
    {
        // Held locally because a handler may call Play with another clip; the loop then still
        // finishes this clip's events.
        var clip = Clip!;
        if (clip.Events.Count == 0 || to <= from) return;
        float len = clip.Length;
        foreach (var e in clip.Events)
        {
            bool hit;
            if (clip.Loop && len > 0)
            {
                // Testing each event also one length later catches the wrap. With length 1 and a
                // step from 0.95 to 1.05, an event at 0.02 counts as 1.02 and fires.
                float a = from % len, b = a + (to - from);
                hit = (e.Time > a && e.Time <= b) || (e.Time + len > a && e.Time + len <= b);
            }
            else hit = e.Time > from && e.Time <= to || (from == 0 && e.Time == 0);
            // An earlier handler may have ended this animator, so life is checked before each
            // call.
            if (hit && IsAlive) e.Handler(SceneObject);
        }
    }

    void Bind()
    {
        // Lookup happens once per clip, so objects or tracks added after binding are not picked
        // up.
        var clip = Clip!;
        targets = new SceneObject?[clip.Tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            targets[i] = path.Length == 0 ? SceneObject : SceneObject.Find(path);
        }
        boundClip = clip;
    }

    /// <summary>Puts the pose of the current time on the targets.</summary>
    public void Apply()
    {
        if (Clip == null || !IsAlive) return;
        if (boundClip != Clip || targets == null) Bind();
        float len = Clip.Length;
        // At 2.5 s a one-second loop samples 0.5, while a clip played once stays at 1.
        float t = Clip.Loop && len > 0 ? time % len : Math.Min(time, len);
        for (int i = 0; i < targets!.Length; i++)
        {
            var o = targets[i];
            if (o == null || o.IsDestroyed) continue;
            var track = Clip.Tracks[i];
            float v = track.Sample(t);
            switch (track.Property)
            {
                case AnimatedProperty.PositionX: o.LocalPosition = o.LocalPosition with { X = v }; break;
                case AnimatedProperty.PositionY: o.LocalPosition = o.LocalPosition with { Y = v }; break;
                case AnimatedProperty.PositionZ: o.LocalPosition = o.LocalPosition with { Z = v }; break;
                case AnimatedProperty.ScaleX: o.LocalScale = o.LocalScale with { X = v }; break;
                case AnimatedProperty.ScaleY: o.LocalScale = o.LocalScale with { Y = v }; break;
                case AnimatedProperty.ScaleZ: o.LocalScale = o.LocalScale with { Z = v }; break;
                case AnimatedProperty.RotationZ: o.LocalEulerAngles = o.LocalEulerAngles with { Z = v }; break;
                case AnimatedProperty.Shown: o.SetShown(v >= 0.5f); break;
                // Takes the colour channels and Alpha; a new property without its own case would
                // land here and write alpha.
                default: SetColor(o, track.Property, v); break;
            }
        }
    }

    static void SetColor(SceneObject o, AnimatedProperty p, float v)
    {
        if (o.GetComponent<SpriteRenderer>() is { } sr) sr.Color = With(sr.Color, p, v);
        if (o.GetComponent<UIGraphic>() is { } g) g.Color = With(g.Color, p, v);
    }

    static Color With(Color c, AnimatedProperty p, float v) => p switch
    {
        AnimatedProperty.ColorR => c with { R = v },
        AnimatedProperty.ColorG => c with { G = v },
        AnimatedProperty.ColorB => c with { B = v },
        _ => c with { A = v },
    };

}
