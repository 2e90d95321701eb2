using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.Runner.Skills;

/// <summary>
/// The runner level with a run started and one of its two cut-in stages at hand: the actor, his ball and captions,
/// and a record of every sound the stage has started, frame by frame.
/// </summary>
public sealed class CutInWorld : IDisposable
{
    readonly Dictionary<AudioSource, long> started = new();

    public CutInWorld(int skill, GameOptions? options = null)
    {
        Skill = skill;
        W = new RunnerWorld(options: options);
        W.StartRun();
        Actor = Group.Find("Actor")!.GetComponent<Level0SkillPlayer>()!;
    }

    public RunnerWorld W { get; }
    public int Skill { get; }
    public SceneObject Group => Skill == 0 ? W.Level.m_skill0! : W.Level.m_skill1!;
    public Level0SkillPlayer Actor { get; }
    public SceneObject Ball => Actor.m_skillBall!;
    public SceneObject Captions => Actor.m_textAnim!;
    public TextAnimation Sequence => Captions.GetComponent<TextAnimation>()!;
    public float Z => Actor.SceneObject.Position.Z;
    public long Frame => W.G.Host.Frame;

    /// <summary>Puts the actor at a start z before the stage is first shown (where it takes its first position from).</summary>
    public void StartAt(float z) => Actor.SceneObject.Position = Actor.SceneObject.Position with { Z = z };

    /// <summary>Releases the skill as its button does; the stage is shown at once, before the next frame.</summary>
    public void Release()
    {
        if (Skill == 0) W.Level.Skill0();
        else W.Level.Skill1();
        Note();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            W.Step();
            Note();
        }
    }

    /// <summary>Steps until the condition holds; the number of frames it took, or fails after the limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (int n = 0; n <= limit; n++)
        {
            if (condition()) return n;
            Step();
        }
        Assert.Fail($"not reached within {limit} frames");
        return -1;
    }

    /// <summary>The frames in which a source of the clip was started, one entry per source.</summary>
    public List<long> Started(AudioClip? clip) =>
        started.Where(p => p.Key.Clip == clip).Select(p => p.Value).OrderBy(f => f).ToList();

    public IEnumerable<AudioSource> Playing(AudioClip? clip) => W.G.Runtime.Audio.Playing.Where(s => s.Clip == clip);

    // Sources are noted while they play, so that even one-frame sounds are counted.
    void Note()
    {
        foreach (var s in W.G.Runtime.Audio.Playing) started.TryAdd(s, Frame);
    }

    public void Dispose() => W.Dispose();
}
