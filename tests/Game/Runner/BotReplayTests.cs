/*
 * Records a bot's play to a file, then feeds that file to a second world with the same seed and no
 * bot, and expects the same result. Both worlds are reduced to a tuple by Snapshot, so one
 * comparison covers score, best, place and the rate counter. The recording must be finished and
 * its world disposed before the replay loads it, and the replay must step exactly as many frames
 * as were counted.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Runner;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.Runner;

public class BotReplayTests
{
    [Fact]
    public void A_recorded_bot_run_replays_with_the_same_seed_to_the_same_score_best_and_place()
    {
        var folder = Directory.CreateTempSubdirectory("lb-bot").FullName;
        try
        {
            string record = Path.Combine(folder, "bot.txt");
            const int seed = 2;
            (int Score, int Best, float Z, float X, int Runs) recorded, replayed;
            long frames;
            using (var w = new RunnerWorld(seed, new GameOptions { Bot = true, BotRecordFile = record }))
            {
                // Frames are counted from here, not from zero, since building the world may
                // already have stepped the host.
                long start = w.G.Host.Frame;
                // Through the first run's end, the replay button and into the second run.
                Assert.True(w.G.Host.StepUntil(() => w.Level.m_levelFailedUI.SceneObject.ShownInHierarchy, 20000));
                var first = w.Level;
                // A different level object shows that the replay button worked; waiting for a
                // running hero puts the 1500 steps below into the second run.
                Assert.True(w.G.Host.StepUntil(() => w.Game.level0 != null && w.Game.level0 != first
                    && w.Hero.state is Level0Player.States.run or Level0Player.States.runFast, 600));
                w.Step(1500);
                frames = w.G.Host.Frame - start;
                recorded = Snapshot(w);
                Assert.True(recorded.Best > 0);
            }
            var lines = File.ReadAllLines(record);
            Assert.Contains(lines, l => l.EndsWith(" key SPACE", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith(" key LEFT", StringComparison.Ordinal) || l.EndsWith(" key RIGHT", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains(" down ", StringComparison.Ordinal)); // the replay button

            var log = new LaneBrawl.Engine.Diagnostics.Log { WriteToStandardError = false };
            using (var w = new RunnerWorld(seed, replay: InputScript.Load(record, log)))
            {
                // With no bot in the scene, a matching result can only come from the recorded
                // input.
                Assert.Null(w.G.Runtime.Scenes.Find("Game0")!.FindComponent<RunnerBot>());
                w.Step((int)frames);
                replayed = Snapshot(w);
            }
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The order must match the named tuple in the test: Z comes before X, and the "rate"
    /// preference fills Runs.
    /// </summary>
    static (int, int, float, float, int) Snapshot(RunnerWorld w) =>
        (w.Level.m_levelScore, w.G.Runtime.Prefs.GetInt("score0"), w.Hero.SceneObject.Position.Z, w.Hero.SceneObject.Position.X,
            w.G.Runtime.Prefs.GetInt("rate"));

    [Fact]
    public void Without_the_option_no_bot_plays()
    {
        using var w = new RunnerWorld();
        Assert.Null(w.G.Runtime.Scenes.Find("Game0")!.FindComponent<RunnerBot>());
        w.Step(120);
        Assert.True(w.Game.IsPause); // the tips wait for a tap
    }
}
