/*
 * Lets the bot play game 1 while its input is recorded, then replays that recording without the
 * bot and requires the same end state. Both runs use the same seed and frame count, and a file in
 * a temporary folder carries the input from one to the other. Snapshot reduces each game to one
 * tuple for the comparison.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.TapGame;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.TapGame;

public class TapBotTests
{
    static TapProgress Progress(GameHost g) => g.Runtime.Scenes.Persistent.FindComponent<TapProgress>()!;

    static Level1? Level(GameHost g) => g.Runtime.Scenes.Find(Game1Scene.Name)?.FindComponent<Level1>();

    [Fact]
    public void The_bot_plays_game_1_through_won_and_lost_levels_and_ads_and_its_recording_replays_to_the_same_game()
    {
        var folder = Directory.CreateTempSubdirectory("lb-tapbot").FullName;
        try
        {
            string record = Path.Combine(folder, "bot.txt");
            const int seed = 3, frames = 9000;
            (int Best, int Level, int Cleared, float X) recorded, replayed;
            int wins = 0, fails = 0;
            using (var g = new GameHost(null, new GameOptions { Bot = true, BotGame = 1, BotRecordFile = record }, seed))
            {
                bool wasEnded = false;
                for (int f = 0; f < frames; f++)
                {
                    g.Step();
                    var l = Level(g);
                    // With no level loaded the frame is skipped and wasEnded keeps its last value,
                    // so a gap between scenes is not taken for the end of an ending.
                    if (l == null) continue;
                    // An ending phase seen on several frames in a row counts once, because
                    // wasEnded still holds the previous frame's answer.
                    if (l.phase == Level1.Phase.ending && !wasEnded)
                    {
                        if (l.failed) fails++;
                        else wins++;
                    }
                    wasEnded = l.phase == Level1.Phase.ending;
                }
                recorded = Snapshot(g);
                Assert.Equal(0, g.Runtime.ExceptionCount);
                Assert.True(g.LogLines.Count(l => l == "ads: rewarded ad watched to the end") >= 2);
            }
            Assert.True(wins >= 1 && fails >= 1, $"{wins} won, {fails} lost");
            Assert.True(recorded.Best >= 1);
            var lines = File.ReadAllLines(record);
            Assert.Contains(lines, l => l.EndsWith(" key UP", StringComparison.Ordinal) || l.EndsWith(" key DOWN", StringComparison.Ordinal));

            var log = new LaneBrawl.Engine.Diagnostics.Log { WriteToStandardError = false };
            using (var g = new GameHost(null, new GameOptions(), seed))
            {
                g.Host.Script = InputScript.Load(record, log);
                g.Step(frames);
                Assert.Null(g.Runtime.Scenes.Find(Game1Scene.Name)?.FindComponent<TapBot>());
                replayed = Snapshot(g);
            }
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static (int, int, int, float) Snapshot(GameHost g)
    {
        var l = Level(g);
        // With no level loaded the tuple falls back to -1 cleared and 0 for the obstacle's
        // position, so the two runs can still be compared.
        return (g.Game.GetScore(1), Progress(g).level, l?.cleared ?? -1, l?.m_obstacles?.upObstacles[0].SceneObject.Position.X ?? 0f);
    }
}
