/*
 * Runs routines on a headless host whose frames advance only through Step, so waits can be checked
 * to the exact frame. Setup builds a scene with one Worker, whose routines add the current frame
 * count to Marks each time they run. The tests start a routine, step a known number of frames and
 * compare the marks, or look at IsRunning on the handle that StartRoutine returned.
 */
using System.Collections;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Engine.Tests.Time;

public class RoutineTests
{
    sealed class Worker : Component
    {
        public readonly List<long> Marks = new();
        /// <summary>
        /// Leaves one mark at the start and one after the wait, so a routine dropped midway is
        /// known by its single mark.
        /// </summary>
        public IEnumerator WaitThenMark(float seconds)
        {
            Marks.Add(Runtime.Time.FrameCount);
            yield return new WaitSeconds(seconds);
            Marks.Add(Runtime.Time.FrameCount);
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Marks.Add(Runtime.Time.FrameCount);
                yield return null;
            }
        }
    }

    static (HeadlessHost, Worker) Setup()
    {
        var host = new HeadlessHost();
        Worker w = null!;
        // The scene's build callback assigns w, so the scene must be loaded before Setup returns
        // it.
        host.Runtime.Scenes.Register(new SceneDefinition("s", s => w = s.CreateObject("w").AddComponent<Worker>()));
        host.Runtime.Scenes.Load("s");
        host.Step();
        return (host, w);
    }

    /// <summary>
    /// Frames are a sixtieth of a second: 0.8 s is 0.8 * 60 = 48 frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 120)]
    [InlineData(0.8f, 48)]
    [InlineData(1f / 60f, 1)]
    public void Waiting_game_seconds_resumes_after_the_matching_number_of_fixed_frames(float seconds, int frames)
    {
        var (host, w) = Setup();
        w.StartRoutine(w.WaitThenMark(seconds));
        long start = w.Marks[0];
        // Five frames more than needed, so a late resume shows up as a wrong frame number and not
        // as a missing mark.
        host.Step(frames + 5);
        Assert.Equal(start + frames, w.Marks[1]);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_yield_null_waits_exactly_one_frame()
    {
        var (host, w) = Setup();
        w.StartRoutine(w.EveryFrame());
        host.Step(3);
        long f = w.Marks[0];
        // Four marks from three steps: the first was made inside StartRoutine, before any step.
        Assert.Equal(new[] { f, f + 1, f + 2, f + 3 }, w.Marks);
    }

    [Fact]
    public void Hiding_the_object_drops_the_routine_even_if_shown_again_before_it_was_due()
    {
        var (host, w) = Setup();
        var r = w.StartRoutine(w.WaitThenMark(0.5f));
        // The wait of 0.5 s is 30 frames. Hiding comes after 10, and the 60 frames that follow run
        // well past the moment it was due.
        host.Step(10);
        w.SceneObject.Hide();
        w.SceneObject.Show();
        host.Step(60);
        Assert.Single(w.Marks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_others_go_on()
    {
        var (host, w) = Setup();
        var a = w.StartRoutine(w.WaitThenMark(0.1f));
        var b = w.StartRoutine(w.WaitThenMark(0.1f));
        w.StopRoutine(a);
        // 0.1 s is 6 frames, so 10 are enough for b to finish.
        host.Step(10);
        Assert.Equal(3, w.Marks.Count); // two starts, one finish
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public async Task A_routine_can_wait_for_a_platform_operation_completed_from_another_thread()
    {
        var (host, w) = Setup();
        var op = new PlatformOperation<int>();
        IEnumerator Await()
        {
            yield return op;
            w.Marks.Add(op.Result);
        }
        w.StartRoutine(Await());
        // Post hands the completion to the runtime from a pool thread. Awaiting the task makes
        // sure it has been posted before the frames are stepped.
        await Task.Run(() => host.Runtime.Post(() => op.Complete(42)));
        host.Step(2);
        Assert.Equal(new long[] { 42 }, w.Marks);
    }
}
