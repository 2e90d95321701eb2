using System.Globalization;

namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>
/// A full-screen ad silences the game, a sound that was playing when it opened included, and the game is heard again
/// once it has closed: the scripted player of the tap game fails a level and watches the rewarded ad that continues it.
/// </summary>
public class AdSoundTests
{
    [SoundFact]
    public void A_full_screen_ad_silences_what_plays_and_the_sound_comes_back_after_it()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            using var server = new SoundServer();
            var run = SoundRun.Play(server, dir, null, "--bot", "--bot-game", "1", "--seed", "2", "--frames", "2400");

            // The ads: stretches with the master volume at 0, of which at least one opened over a sound still playing.
            var ads = run.Stretches(f => f.Master == 0, 30).ToList();
            var over = ads.FirstOrDefault(a => run.Log.Frames.Any(f => f.Number >= a.First.Number && f.Number <= a.Last.Number && f.Silenced > 0));
            Assert.True(over.First != null, $"no ad opened over a playing sound ({ads.Count} ads; rewarded ads: "
                + $"{run.Game.Errors.Split('\n').Count(l => l.Contains("rewarded ad on screen", StringComparison.Ordinal))})");
            var (first, last) = over;
            var playing = run.Log.Frames.Last(f => f.Number < first.Number && f.Started.Length > 0);
            Assert.True(run.Sound.Peak(playing.StartMs, first.StartMs) > SoundRun.Audible,
                $"the sound of frame {playing.Number} ({string.Join(", ", playing.Started)}) was not heard before the ad");
            foreach (var (a, b) in ads)
            {
                double peak = run.Sound.Peak(a.StartMs + SoundRun.Latency, b.StartMs);
                Assert.True(peak <= SoundRun.Quiet, $"sound heard under the ad of frames {a.Number}-{b.Number}: peak {peak:0.000}");
            }

            // After the ad: the next sound the game starts is heard.
            var next = run.Log.Frames.FirstOrDefault(f => f.Number > last.Number && f.Started.Length > 0);
            Assert.True(next != null, "the game started no sound after the ad");
            double after = run.Sound.Peak(next!.StartMs, next.StartMs + 400);
            Assert.True(after > SoundRun.Audible && next.Heard > 0,
                $"the sound of frame {next.Number} ({string.Join(", ", next.Started)}) after the ad was not heard: peak {after:0.000}, master volume {next.Master}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
