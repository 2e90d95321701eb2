using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.LoadYard;

/// <summary>The yard's four sounds, set by its scene; played through the audio manager (its mute switch holds).</summary>
public sealed class YardSounds : Component
{
    public AudioClip? m_pick, m_drop, m_hit, m_deliver;

    public void Pick() => Play(m_pick, 0.7f);
    public void Drop() => Play(m_drop, 0.8f);
    public void Hit() => Play(m_hit, 0.9f);
    public void Deliver() => Play(m_deliver, 1f);

    void Play(AudioClip? clip, float volume)
    {
        if (clip == null || App.instance?.m_audioManager is not { IsAlive: true } audio) return;
        audio.PlayEffect(clip, Runtime.RenderWorld.MainCamera is { IsAlive: true } cam ? cam.SceneObject : null, volume);
    }
}
