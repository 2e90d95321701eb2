using LaneBrawl.Engine;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Robustness;

/// <summary>What a game holds at one moment: the things that pile up when something made is never let go.</summary>
public sealed record LeakCounts(int Textures, int Objects, int PlayingSounds, int AudioSources, int Routines, int Listeners)
{
    public static LeakCounts Of(Runtime runtime, Game game)
    {
        var sources = new List<AudioSource>();
        foreach (var scene in runtime.Scenes.Loaded.Append(runtime.Scenes.Persistent))
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(sources, includeHidden: true);
        int listeners = game.msgManager.listenerDic?.Values.Sum(l => l.Count) ?? 0;
        return new LeakCounts(Texture.LiveCount, runtime.LiveObjects, runtime.Audio.Playing.Count, sources.Count, runtime.RoutineCount, listeners);
    }
}
