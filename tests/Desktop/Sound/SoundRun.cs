namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>
/// The game played in a window into a sound server while its sink is recorded: what the game's frame log says it played
/// frame by frame, and what came out. A sound is heard above <see cref="Audible"/> of full scale; the null sink gives
/// exact zeros where nothing plays, so anything above <see cref="Quiet"/> is a sound.
/// </summary>
sealed record SoundRun(FrameLogFile Log, Recording Sound, GameProcess.Result Game)
{
    public const double Audible = 0.02, Quiet = 0.001;
    /// <summary>How long after a frame what it started or stopped may still be on its way to the sink.</summary>
    public const double Latency = 150;

    public static SoundRun Play(SoundServer server, string folder, IReadOnlyDictionary<string, int>? prefs, params string[] args)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        if (prefs != null)
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                "{" + string.Join(",", prefs.Select(p => $"\"{p.Key}\":{p.Value}")) + "}");
        var frames = Path.Combine(folder, "frames.txt");
        var recording = server.Record();
        GameProcess.Result game;
        try
        {
            game = GameProcess.Run(true, server.Environment,
                new[] { "--fixed-step", "--consent", "accept", "--data-dir", data, "--frame-log", frames }.Concat(args).ToArray());
        }
        finally
        {
            recording.Dispose();
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Errors}");
        Assert.DoesNotContain("no sound device", game.Errors);
        return new SoundRun(new FrameLogFile(frames), recording, game);
    }

    /// <summary>The time a frame began.</summary>
    public double Time(long frame) => Log.Frames.First(f => f.Number >= frame).StartMs;

    /// <summary>Frames in a row in which the log says what <paramref name="which"/> asks: first and last, at least <paramref name="length"/> long.</summary>
    public IEnumerable<(FrameLogFile.Frame First, FrameLogFile.Frame Last)> Stretches(Func<FrameLogFile.Frame, bool> which, int length)
    {
        FrameLogFile.Frame? first = null, last = null;
        foreach (var f in Log.Frames.Append(null))
        {
            if (f != null && which(f))
            {
                first ??= f;
                last = f;
                continue;
            }
            if (first != null && last!.Number - first.Number + 1 >= length) yield return (first, last);
            first = null;
        }
    }
}
