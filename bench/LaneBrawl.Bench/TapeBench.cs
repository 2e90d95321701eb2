using BenchmarkDotNet.Attributes;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Replay;

namespace LaneBrawl.Bench;

/// <summary>
/// What a run's tape costs a frame: an engine frame with nothing in it but the pointer moving every frame and a key
/// now and then, plain, recorded, and played back from a tape (per frame; a recording of 1,000 frames starts each
/// invocation, so its room, taken when it starts, shows in the bytes).
/// </summary>
[MemoryDiagnoser]
public class TapeBench
{
    const int Frames = 1000;
    HeadlessHost host = null!;
    FrameTape tape = null!;

    [Params("plain", "recorded", "played")]
    public string Mode = "plain";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeSettings { Seed = 1 });
        host.Runtime.Log.WriteToStandardError = false;
        var recorder = host.Runtime.Record();
        Run();
        tape = recorder.Stop()!;
    }

    void Run()
    {
        for (int i = 0; i < Frames; i++)
        {
            host.PointerMove(i % 540, 480);
            if (i % 50 == 0) host.PressKey(Key.Left);
            host.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        switch (Mode)
        {
            case "recorded":
                host.Runtime.Record();
                Run();
                host.Runtime.Recording!.Stop();
                break;
            case "played":
                host.Runtime.Play(tape).Start();
                Run();
                host.Runtime.StopPlayback();
                break;
            default:
                Run();
                break;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
