namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>Without any sound device (no sound server answers, no sound card is configured) the game runs its frames silent.</summary>
public class NoSoundDeviceTests
{
    [WindowFact]
    public void Without_a_sound_device_the_game_says_so_and_runs_silent()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            var alsa = Path.Combine(dir, "asound.conf");
            File.WriteAllText(alsa, "");
            var env = new Dictionary<string, string>
            {
                ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "nobody-listens"),
                ["ALSA_CONFIG_PATH"] = alsa,
            };
            var frames = Path.Combine(dir, "frames.txt");
            var run = GameProcess.Run(true, env, "--bot", "--bot-game", "2", "--fixed-step", "--seed", "4", "--consent", "accept",
                "--frames", "900", "--data-dir", Path.Combine(dir, "data"), "--frame-log", frames);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.Contains("no sound device: the game runs silent", run.Errors);
            Assert.Contains("window run done: 900 frames", run.Errors);
            // The game still plays its sounds, to no one: they keep their time as with a device.
            var log = new FrameLogFile(frames);
            Assert.Contains(log.Frames, f => f.Started.Length > 0);
            Assert.DoesNotContain("[error]", run.Errors);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
