using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Animation;

/// <summary>An event at a time of a clip; its handler gets the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, Action<SceneObject> Handler);

/// <summary>Keyframed properties over a length of time, sampled at a frame rate.</summary>
public sealed class AnimationClip : IAsset
{
    public AnimationClip(string name, float length, float frameRate = 60f, bool loop = false)
    {
        Name = name;
        Length = length;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public float FrameRate { get; }
    public bool Loop { get; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationClip Event(float time, Action<SceneObject> handler)
    {
        Events.Add(new AnimationEvent(time, handler));
        return this;
    }
}
