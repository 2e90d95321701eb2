using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>
/// What the sink's monitor played, recorded with parec as 16-bit mono at 44.1 kHz, placed on the monotonic clock that
/// the game's frame log uses; amplitudes are measured with sox. Times are milliseconds on that clock.
/// </summary>
sealed class Recording : IDisposable
{
    public const int Rate = 44100;

    readonly SoundServer server;
    readonly string file;
    readonly Process parec;
    readonly Thread reader;
    readonly MemoryStream bytes = new();
    // The earliest time sample 0 can have been taken: each read's arrival less the audio read so far.
    double startMs = double.MaxValue;
    short[]? samples;

    public Recording(SoundServer server, string file)
    {
        this.server = server;
        this.file = file;
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--raw", "--device=" + SoundServer.Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=5" })
            psi.ArgumentList.Add(a);
        foreach (var (k, v) in server.Environment) psi.Environment[k] = v;
        parec = Process.Start(psi)!;
        _ = parec.StandardError.ReadToEndAsync();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        long total = 0;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            double now = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
            bytes.Write(buffer, 0, n);
            total += n;
            startMs = Math.Min(startMs, now - total / 2 * 1000.0 / Rate);
        }
    }

    /// <summary>Ends the recording (the recorder is stopped by its own process id) and keeps what it took.</summary>
    public void Dispose()
    {
        if (samples != null) return;
        try { parec.Kill(); } catch (InvalidOperationException) { }
        parec.WaitForExit();
        reader.Join();
        var raw = bytes.ToArray();
        File.WriteAllBytes(file, raw);
        samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        parec.Dispose();
    }

    short[] Samples => samples ?? throw new InvalidOperationException("the recording is still running");

    public double StartMs => startMs;
    public double EndMs => StartMs + Samples.Length * 1000.0 / Rate;

    /// <summary>The largest amplitude between two times (0 to 1 of full scale), as sox measures it.</summary>
    public double Peak(double fromMs, double toMs)
    {
        double from = Math.Max(0, (fromMs - StartMs) / 1000), length = Math.Max(0, (Math.Min(toMs, EndMs) - Math.Max(fromMs, StartMs)) / 1000);
        if (length <= 0) return 0;
        var (code, output) = server.Tool("sox", "-t", "raw", "-r", Rate.ToString(CultureInfo.InvariantCulture), "-e", "signed-integer", "-b", "16",
            "-c", "1", file, "-n", "trim", Seconds(from), Seconds(length), "stat");
        Assert.True(code == 0, $"sox failed: {output}");
        double max = Read(output, "Maximum amplitude"), min = Read(output, "Minimum amplitude");
        return Math.Max(Math.Abs(max), Math.Abs(min));
    }

    static string Seconds(double s) => s.ToString("0.00000", CultureInfo.InvariantCulture);

    static double Read(string stat, string name)
    {
        var m = Regex.Match(stat, name + @":\s*(-?[0-9.]+)");
        Assert.True(m.Success, $"sox printed no {name}: {stat}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>When the sound first rises above <paramref name="level"/> (of full scale) after a time; null if it never does.</summary>
    public double? Onset(double afterMs, double level)
    {
        var s = Samples;
        int limit = (int)(level * short.MaxValue);
        for (long i = Math.Max(0, (long)((afterMs - StartMs) * Rate / 1000)); i < s.Length; i++)
            if (Math.Abs((int)s[i]) > limit) return StartMs + i * 1000.0 / Rate;
        return null;
    }
}
