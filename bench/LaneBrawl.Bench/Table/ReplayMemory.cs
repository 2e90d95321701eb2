using LaneBrawl.Engine.Render;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// Resident memory of this process after many replays: the bot plays each run for a while, then the level is created
/// again, as the replay button does. Run in a process of its own, so nothing measured before is in the figure.
/// </summary>
static class ReplayMemory
{
    public sealed record Result(int Cycles, double FirstMb, double LastMb, int TexturesFirst, int TexturesLast, int ObjectsFirst, int ObjectsLast, int Errors);

    public const int FramesPerRun = 600;

    public static Result Measure(int cycles)
    {
        using var g = new HeadlessGame(seed: 1, bot: true);
        g.StepUntil(() => g.RunningLevel != null, 3000, "the bot starting a run");
        double firstMb = 0;
        int texturesFirst = 0, objectsFirst = 0;
        for (int i = 0; i < cycles; i++)
        {
            var level = g.RunningLevel;
            g.Host.Step(FramesPerRun);
            g.Game.CreateLevel();
            g.StepUntil(() => g.RunningLevel is { } l && !ReferenceEquals(l, level), 3000, "the replayed level");
            if (i == 0)
            {
                firstMb = ResidentMb();
                texturesFirst = Texture.LiveCount;
                objectsFirst = g.Runtime.LiveObjects;
            }
        }
        return new Result(cycles, firstMb, ResidentMb(), texturesFirst, Texture.LiveCount, objectsFirst, g.Runtime.LiveObjects, g.Errors);
    }

    /// <summary>VmRSS of this process, in MB (NaN where /proc is missing).</summary>
    public static double ResidentMb() => Proc.ResidentMb("self");
}
