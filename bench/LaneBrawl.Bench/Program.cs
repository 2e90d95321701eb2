using BenchmarkDotNet.Running;

namespace LaneBrawl.Bench;

/// <summary>Runs every benchmark class of this assembly that the arguments select (e.g. --filter '*SpriteClip*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
