using System.Runtime;
using Raylib_cs;

namespace LaneBrawl.BareRaylib;

/// <summary>
/// Raylib with nothing of the game around it, the yardstick the benchmark table measures the window game against:
/// <c>draw [FILE] [--frames N]</c> draws the runner's recorded draw lists (default: the runner-draws.txt.gz beside the
/// program) for N frames (1200) and logs the average frame work; <c>title PICTURE...</c> opens the window, loads the
/// pictures and logs when their first frame is shown.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("draw" or "title"))
        {
            Console.Error.WriteLine("usage: BareRaylib draw [FILE] [--frames N] | BareRaylib title PICTURE...");
            return 2;
        }
        CHeap.AsTheGameSetsIt();
        int frames = 1200;
        string file = Path.Combine(AppContext.BaseDirectory, "runner-draws.txt.gz");
        var rest = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0) i++;
            else if (args[i] == "--frames") { Console.Error.WriteLine("bare: --frames needs a positive count"); return 2; }
            else rest.Add(args[i]);
        }
        if (args[0] == "draw" && rest.Count > 0) file = rest[0];
        // Read before the window opens: the start-up of the draw run is not what it measures.
        var list = args[0] == "draw" ? DrawList.Read(file) : null;
        // Reading the lists leaves some 20 MB of garbage (the unpacked text and its lines) that nothing after it would
        // collect, since drawing allocates next to nothing: the yardstick holds the lists and the textures, not that.
        if (list != null)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare: no window");
            return 1;
        }
        try
        {
            if (list == null) return TitleRun.Run(rest);
            int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate is >= 24 and <= 480 ? rate : 60);
            return new DrawRun(list, frames).Run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
