namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// A fixed-step run repeats exactly in another process, physics included: the scripted player of the loading yard
/// decides every drag from where the props lie, so two runs press alike only if their worlds stayed alike.
/// </summary>
public class ReplayAcrossProcessesTests
{
    [Fact]
    public void Two_processes_play_the_loading_yard_alike_to_the_last_press()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            string Play(string name)
            {
                var record = Path.Combine(dir, name + ".txt");
                var run = GameProcess.Run(false, "--headless", "--bot", "--bot-game", "3", "--fixed-step", "--seed", "1",
                    "--frames", "12000", "--data-dir", Path.Combine(dir, name), "--record", record);
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
                return File.ReadAllText(record);
            }

            var first = Play("first");
            var second = Play("second");
            Assert.True(first.Split('\n').Count(l => l.Contains(" down ", StringComparison.Ordinal)) > 20, "the bot hardly played");
            Assert.Equal(first, second);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
