namespace LaneBrawl.Engine.Time;

/// <summary>Resumes routines once per frame, after the components' frame steps.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> routines = new();

    internal int Count => routines.Count;

    internal void Add(Routine routine) => routines.Add(routine);

    internal void Resume(Runtime runtime)
    {
        long frame = runtime.Time.FrameCount;
        int count = routines.Count; // routines started while resuming wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.lastStepFrame == frame) continue;
            if (r.waiting != null && r.waiting.KeepWaiting(runtime)) continue;
            r.Step(runtime);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }
}
