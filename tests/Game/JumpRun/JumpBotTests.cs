/*
 * Lets the bot play the jump-run while its input is recorded, then feeds the record to a second
 * world and expects the same state at the same frame. Both worlds share one seed, and the second
 * has no bot, so agreement depends on the recorded input alone. Snapshot reduces a world to the
 * values compared.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.JumpRun;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.JumpRun;

public class JumpBotTests
{
    [Fact]
    public void The_bot_starts_game_2_from_its_card_plays_runs_that_end_and_a_replay_of_its_input_agrees()
    {
        var folder = Directory.CreateTempSubdirectory("lb-jumpbot").FullName;
        try
        {
            string record = Path.Combine(folder, "bot.txt");
            const int seed = 3;
            (int Score, int Best, int Lane, float FirstX, int Runs) recorded, replayed;
            // Kept outside the first world's block, because the replay needs it after that world
            // is disposed.
            long frames;
            using (var w = new JumpRunWorld(seed, new GameOptions { Bot = true, BotGame = 2, BotRecordFile = record }))
            {
                // Remembered so the wait further down can tell the second run's level from this
                // one.
                var first = w.Level!;
                Assert.True(w.G.Host.StepUntil(() => first.m_levelFailedUI!.SceneObject.ShownInHierarchy, 30000),
                    $"the first run did not end: score {first.levelScore}");
                Assert.True(first.levelScore > 0);
                // The replay button, and into the second run.
                Assert.True(w.G.Host.StepUntil(() => w.Level is { } l && l != first && l.phase == Level2.Phase.playing, 900));
                w.Step(600);
                frames = w.G.Host.Frame; // the frame the snapshot is taken at
                recorded = Snapshot(w);
                Assert.True(recorded.Best > 0);
                Assert.Equal(0, w.G.Runtime.ExceptionCount);
            }
            // Read only after the recording world has been disposed.
            var lines = File.ReadAllLines(record);
            Assert.Contains(lines, l => l.EndsWith(" key SPACE", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith(" key UP", StringComparison.Ordinal) || l.EndsWith(" key DOWN", StringComparison.Ordinal));

            var log = new LaneBrawl.Engine.Diagnostics.Log { WriteToStandardError = false };
            using (var w = new JumpRunWorld(seed, replay: InputScript.Load(record, log)))
            {
                // With a bot present, its own input would mix with the script's.
                Assert.Null(w.Scene!.FindComponent<JumpBot>());
                // Steps only the remainder, as building the world has already used frames: from
                // frame 200 to a snapshot at 5000 is 4800 steps.
                w.Step((int)(frames - w.G.Host.Frame));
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
    /// The order matches the named tuple in the test. With no obstacles the position counts as 0,
    /// and the comparison is exact, the float included.
    /// </summary>
    static (int, int, int, float, int) Snapshot(JumpRunWorld w) =>
        (w.Level!.levelScore, w.G.Runtime.Prefs.GetInt("score2"), w.Level.lane,
            w.Level.m_obstacles!.obstacles.Count > 0 ? w.Level.m_obstacles.obstacles[0].SceneObject.Position.X : 0, w.G.Runtime.Prefs.GetInt("rate"));
}
