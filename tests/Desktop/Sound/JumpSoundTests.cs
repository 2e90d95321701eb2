using System.Globalization;
using Xunit.Abstractions;

namespace LaneBrawl.Desktop.Tests.Sound;

/// <summary>A jump of the jump-run is heard on the sound server within six frames (100 ms at 60 frames a second) of the frame it was made in.</summary>
public class JumpSoundTests(ITestOutputHelper output)
{
    [SoundFact]
    public void Each_jump_is_heard_within_six_frames_of_the_frame_that_made_it()
    {
        var dir = GameProcess.TempFolder();
        try
        {
            using var server = new SoundServer();
            // To the jump-run's card and through its tips, then Space every 45 frames: jumps, a fall or two, and Space on
            // the level-failed screen plays again.
            var replay = Path.Combine(dir, "jumps.txt");
            File.WriteAllLines(replay, new[] { "63 key RIGHT", "123 down 380 545", "124 up 380 545", "171 key SPACE" }
                .Concat(Enumerable.Range(0, 18).Select(i => (220 + 45 * i).ToString(CultureInfo.InvariantCulture) + " key SPACE")));
            var run = SoundRun.Play(server, dir, null, "--seed", "4", "--input", replay, "--frames", "1100");

            var jumps = run.Log.Starting("jumpSound").ToList();
            Assert.True(jumps.Count >= 8, $"the replay made {jumps.Count} jumps");
            var late = new List<string>();
            int checkedJumps = 0;
            foreach (var jump in jumps)
            {
                // Only a jump that comes after a stretch of silence can be told apart from what rang before it.
                if (run.Sound.Peak(jump.StartMs - 200, jump.StartMs) > SoundRun.Quiet) continue;
                checkedJumps++;
                var onset = run.Sound.Onset(jump.StartMs, SoundRun.Audible);
                var heardIn = onset is { } t ? run.Log.At(t) : null;
                if (heardIn != null)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"jump of frame {jump.Number}: heard {onset!.Value - jump.StartMs:0.0} ms after the frame began, in frame {heardIn.Number}"));
                if (heardIn == null || heardIn.Number - jump.Number > 6)
                    late.Add($"jump of frame {jump.Number} {(heardIn == null ? "never heard" : $"heard in frame {heardIn.Number}")}");
            }
            Assert.True(checkedJumps >= 5, $"only {checkedJumps} of {jumps.Count} jumps came after silence");
            Assert.True(late.Count == 0, string.Join("\n", late));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
