using BenchmarkDotNet.Running;

namespace LaneBrawl.Bench;

/// <summary>
/// "table" prints the game's own measurements (frame cost, allocations, load and start-up times, memory) as one table;
/// anything else goes to BenchmarkDotNet's switcher, which runs the benchmark classes the arguments select
/// (e.g. --filter '*SpriteClip*'). "draws FILE [GAME]" writes the draw lists of a game (the runner: 0) for the bare
/// raylib program.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "table") return Table.TableVerb.Run(args[1..]);
        if (args is ["draws", var file, ..] && args.Length <= 3)
        {
            int game = args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0;
            var d = Table.DrawDump.Write(file, seed: 1, frames: 1200, every: 4, game);
            Console.WriteLine($"draws: {d.Frames} frames of game {game}, {d.Textures} textures ({d.Drawn} drawn), {d.QuadsPerFrame:0.0} quads and {d.SwitchesPerFrame:0.0} texture switches a frame, written to {file}");
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
