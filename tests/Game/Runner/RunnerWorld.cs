using System.Numerics;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Runner;

/// <summary>
/// The whole game booted headless and the runner level "Game0" loaded through <c>Game.CreateLevel</c>, with helpers
/// to start the run, clear the road and put men, obstacles and shields exactly where a test wants them.
/// </summary>
public sealed class RunnerWorld : IDisposable
{
    public RunnerWorld(int seed = 1, GameOptions? options = null, string? dataDir = null, InputScript? replay = null)
    {
        G = new GameHost(dataDir, options, seed);
        G.Host.Script = replay;
        Assert.True(G.StepUntilScene("UI"));
        G.Game.gameLevel = 0;
        G.Game.CreateLevel();
        Assert.True(G.StepUntilScene("Game0"));
        // The road is laid in the level's first frame.
        Assert.True(G.Host.StepUntil(() => Level.m_roads.Count == Level0.SegmentCount, 10));
    }

    public GameHost G { get; }
    public Level0 Level => G.Game.level0!;
    public Level0Player Hero => Level.m_player;
    public Game Game => G.Game;
    public float Dt => G.Host.StepSeconds;

    public void Step(int frames = 1) => G.Step(frames);

    /// <summary>Closes the tips panel with a tap and steps until the hero has undressed and runs.</summary>
    public void StartRun()
    {
        G.Host.Tap(270, 480);
        Assert.True(G.Host.StepUntil(() => Hero.state is Level0Player.States.run or Level0Player.States.runFast, 240));
    }

    /// <summary>
    /// Takes every man, obstacle and shield off the road, back into the level's pool: what a test puts on the road
    /// afterwards is a renewed copy, as most spawns of a long run are.
    /// </summary>
    public void ClearRoad()
    {
        var pool = Level.copyPool;
        foreach (var m in Level.m_men) pool.Release(m.SceneObject);
        foreach (var o in Level.m_obstacles) pool.Release(o.SceneObject);
        foreach (var s in Level.m_shields) pool.Release(s);
        Level.m_men.Clear();
        Level.m_obstacles.Clear();
        Level.m_shields.Clear();
        Step();
    }

    /// <summary>A man from the level's own template, placed at (x, 0, z), alive from the next frame.</summary>
    public Level0Man PutMan(float x, float z)
    {
        Level.AddMan();
        var m = Level.m_men[^1];
        m.SceneObject.Position = new Vector3(x, 0, z);
        return m;
    }

    public Level0Obstacle PutObstacle(float x, float z, int kind = 0)
    {
        var o = Level.copyPool.Take(Level.m_obstacleTemplates[kind]);
        o.num = kind;
        o.SceneObject.Position = new Vector3(x, 0, z);
        o.SceneObject.Show();
        Level.m_obstacles.Add(o);
        return o;
    }

    public SceneObject PutShield(float x, float z)
    {
        Level.AddShield();
        var s = Level.m_shields[^1];
        s.Position = new Vector3(x, s.Position.Y, z);
        return s;
    }

    /// <summary>Taken off the road the way the level does it: back in its pool, hidden, waiting for a later spawn.</summary>
    public bool BackInPool(SceneObject o) => o.IsAlive && !o.ShownSelf && Level.copyPool.IsWaiting(o);

    /// <summary>Puts the hero at (x, 0, z) in the lane of that x.</summary>
    public void PlaceHero(int lane, float z)
    {
        Hero.m_roadNum = lane;
        Hero.SceneObject.Position = new Vector3(Level.roadXList[lane], 0, z);
    }

    /// <summary>The sound effects now playing under the level camera (each call of the audio manager makes one).</summary>
    public List<AudioSource> Sounds(AudioClip? clip)
    {
        var list = new List<AudioSource>();
        foreach (var child in Level.m_mainCamera.SceneObject.Children)
            if (child.GetComponent<AudioSource>() is { } s && s.Clip == clip && child.IsAlive) list.Add(s);
        return list;
    }

    public LaneBrawl.Audio.AudioClipList Clips => G.App.audioList;

    public List<string> Messages(string type)
    {
        var list = new List<string>();
        Game.msgManager.Add(type, m => list.Add(m.info?.ToString() ?? ""));
        return list;
    }

    public void Dispose() => G.Dispose();
}
