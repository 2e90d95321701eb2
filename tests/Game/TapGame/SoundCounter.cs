using LaneBrawl.Engine;
using LaneBrawl.Engine.Audio;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The one-shot effects playing now; the clips outlast the few frames a test compares across.</summary>
internal static class SoundCounter
{
    public static HashSet<AudioSource> Playing(Runtime rt) => rt.Audio.Playing.ToHashSet();

    public static int Count(Runtime rt) => rt.Audio.Playing.Count;

    public static List<AudioSource> StartedSince(Runtime rt, HashSet<AudioSource> before) =>
        rt.Audio.Playing.Where(s => !before.Contains(s)).ToList();
}
