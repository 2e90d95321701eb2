using BenchmarkDotNet.Running;

namespace LaneBrawl.Bench;

/// <summary>
/// "table" prints the game's own measurements (frame cost, allocations, load and start-up times, memory) as one table;
/// anything else goes to BenchmarkDotNet's switcher, which runs the benchmark classes the arguments select
/// (e.g. --filter '*SpriteClip*').
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "table") return Table.TableVerb.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
