namespace LaneBrawl.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames 0", "--frames takes a positive integer")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--seed x1", "--seed takes an integer")]
    [InlineData("--language fr", "--language takes auto, en or zh")]
    [InlineData("--window-size 800", "--window-size takes WIDTHxHEIGHT")]
    [InlineData("--window-size 10x10", "--window-size takes WIDTHxHEIGHT")]
    [InlineData("--safe-area 0,0,0", "--safe-area takes four insets")]
    [InlineData("--safe-area 0,-4,0,0", "--safe-area takes four insets")]
    [InlineData("--headless", "--headless needs --frames N or --input FILE")]
    [InlineData("--input /no/such/replay.txt", "--input: no such file")]
    [InlineData("stray", "unexpected argument 'stray'")]
    public void Bad_command_lines_are_named(string line, string message)
    {
        var o = HostOptions.Parse(line.Split(' '));
        Assert.Contains(o.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Good_options_are_read()
    {
        var o = HostOptions.Parse("--window-size 1280x720 --safe-area 0,44.5,0,34 --language zh --seed 7 --fixed-step --proof-scene --headless --frames 3 --screenshot s.png".Split(' '));
        Assert.Empty(o.Errors);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Equal((0f, 44.5f, 0f, 34f), o.SafeArea);
        Assert.Equal(("zh", 7), (o.Language, o.Seed));
        Assert.True(o.Launch.FixedStep && o.Launch.Headless && o.Launch.Has("proof-scene"));
        Assert.Contains(o.Warnings, w => w.Contains("--screenshot"));
    }

    [Fact]
    public void A_bad_option_stops_the_program_with_exit_code_2()
    {
        var run = GameProcess.Run(window: false, "--frames", "-5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames", run.Errors);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_stops_after_its_frames()
    {
        var dir = GameProcess.TempFolder();
        var run = GameProcess.Run(window: false, "--headless", "--frames", "60", "--seed", "1", "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("60 frames", run.Errors);
    }

    [Fact]
    public void A_headless_replay_stops_after_its_last_event()
    {
        var dir = GameProcess.TempFolder();
        var replay = Path.Combine(dir, "replay.txt");
        File.WriteAllText(replay, "5 down 270 840\n6 up 270 840\n30 key SPACE\n");
        var run = GameProcess.Run(window: false, "--headless", "--input", replay, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("31 frames", run.Errors);
    }
}
