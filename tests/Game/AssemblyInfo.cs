// Every game reaches its singletons through its own runtime, so test classes run side by side. The few that count
// what the whole process holds (live textures) join the collection below, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]

namespace LaneBrawl.Tests
{
    /// <summary>Tests that read process-wide counts: they run when no other test does.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ProcessWide
    {
        public const string Name = "process-wide counts";
    }
}
