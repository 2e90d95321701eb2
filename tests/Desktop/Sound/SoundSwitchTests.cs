using System.Globalization;

namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>
/// The two switches of the audio manager, heard on the sound server: with the sound switch off the game's effects are
/// silent while its music plays on, and with the music switch off the music is silent while the effects play on. The
/// one music of the game is the runner's skill cut-in: a run of the scripted player is replayed with a skill key
/// pressed once its rage bar is full.
/// </summary>
public class SoundSwitchTests
{
    const int Seed = 12, Frames = 3100;

    [SoundFact]
    public void The_sound_switch_silences_the_effects_and_the_music_switch_the_music()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            var replay = SkillReplay(dir);
            using var fxServer = new SoundServer();
            using var musicServer = new SoundServer();
            SoundRun Play(SoundServer server, string name, string key) =>
                SoundRun.Play(server, Path.Combine(dir, name), new Dictionary<string, int> { [key] = 1 },
                    "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--input", replay, "--frames", Frames.ToString(CultureInfo.InvariantCulture));
            // Both at once: each has its own sound server, and the runs are a minute of real time each.
            var noEffects = Task.Run(() => Play(fxServer, "no-effects", "AudioManager_EffectsMute"));
            var noMusic = Task.Run(() => Play(musicServer, "no-music", "AudioManager_musicMute"));
            Task.WaitAll(noEffects, noMusic);

            // Sound switch off: every effect of the run plays silenced, and nothing is heard until the music starts.
            var fx = noEffects.Result;
            var music = fx.Log.Starting("saiyaSound").FirstOrDefault();
            Assert.True(music != null, "the skill's music never started: the replay went otherwise");
            var before = fx.Log.Frames.Where(f => f.Number < music!.Number).ToList();
            Assert.True(before.Sum(f => f.Started.Length) > 20, "the run started hardly any effects");
            double leak = fx.Sound.Peak(fx.Log.Frames[0].StartMs, music!.StartMs);
            Assert.True(leak <= SoundRun.Quiet, $"effects were heard with the sound switch off: peak {leak:0.000}");
            Assert.All(before, f => Assert.Equal(0, f.Heard));
            Assert.True(fx.Sound.Peak(music.StartMs, music.StartMs + 1000) > SoundRun.Audible, "the music was not heard with only the sound switch off");

            // Music switch off: the effects are heard, and once they have ended under the music, there is silence.
            var mu = noMusic.Result;
            var mutedMusic = mu.Log.Starting("saiyaSound").FirstOrDefault();
            Assert.True(mutedMusic != null && mutedMusic.Number == music.Number, "the two runs went apart");
            Assert.True(mu.Sound.Peak(mu.Log.Frames[0].StartMs, mutedMusic!.StartMs) > SoundRun.Audible, "no effect was heard with only the music switch off");
            var alone = mu.Stretches(f => f.Number > mutedMusic.Number && f.Heard == 0 && f.Silenced > 0, 60).ToList();
            Assert.True(alone.Count > 0, "the music never played alone");
            foreach (var (first, last) in alone)
            {
                double peak = mu.Sound.Peak(first.StartMs + SoundRun.Latency, last.StartMs);
                Assert.True(peak <= SoundRun.Quiet, $"music heard with the music switch off, frames {first.Number}-{last.Number}: peak {peak:0.000}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The scripted player's presses of a headless run, with the first skill key pressed every 10 frames from frame 2400 on.</summary>
    static string SkillReplay(string dir)
    {
        var record = Path.Combine(dir, "bot.txt");
        var run = GameProcess.Run(false, "--headless", "--bot", "--fixed-step", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", "2900", "--record", record, "--data-dir", Path.Combine(dir, "bot-data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var lines = File.ReadAllLines(record).Where(l => l.Length > 0 && l[0] != '#')
            .Concat(Enumerable.Range(0, 50).Select(i => (2400 + 10 * i).ToString(CultureInfo.InvariantCulture) + " key Q"))
            .OrderBy(l => long.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture)).ToList();
        var replay = Path.Combine(dir, "skill.txt");
        File.WriteAllLines(replay, lines);
        return replay;
    }
}
