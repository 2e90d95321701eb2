/*
 * Checks the order in which component hooks run as a scene is built, shown, stepped and torn down.
 * Host registers a scene whose builder attaches probes, and the probes write "tag.event" entries
 * to one shared list that each test compares in full. Load is only a request: the builder runs at
 * the end of the next Step, so variables captured from it can be used after that Step. Tests that
 * study later frames step twice and clear the list first.
 */
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

public class LifecycleTests
{
    static (HeadlessHost host, List<string> log) Host(Action<SceneHandle, List<string>> build)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.Scenes.Register(new SceneDefinition("s", s => build(s, log)));
        host.Runtime.Scenes.Load("s");
        return (host, log);
    }

    /// <summary>
    /// Tag and journal are set before AddComponent, because adding to a shown object of a built
    /// scene runs create and shown inside that call.
    /// </summary>
    static Probe AddProbe(SceneObject o, string tag, List<string> log)
    {
        var p = new Probe { Tag = tag, Journal = log };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void All_creations_of_a_scene_run_before_any_first_frame_and_first_frame_runs_once_before_frames()
    {
        var (host, log) = Host((s, log) =>
        {
            var a = s.CreateObject("a");
            AddProbe(a, "A", log);
            AddProbe(s.CreateObject("b", a), "B", log);
        });
        host.Step(); // the load happens at the end of this frame
        // The first of these frames runs each first hook and then the frame hooks; the second runs
        // frame hooks alone, which gives the ten entries below.
        host.Step(2);
        Assert.Equal(new[] { "A.create", "B.create", "A.shown", "B.shown", "A.first", "B.first", "A.frame", "B.frame", "A.frame", "B.frame" }, log);
    }

    [Fact]
    public void A_hidden_parent_keeps_its_subtree_uncreated_until_it_is_shown_and_reshowing_does_not_create_again()
    {
        SceneObject parent = null!;
        var (host, log) = Host((s, log) =>
        {
            parent = s.CreateObject("parent");
            parent.Hide();
            AddProbe(s.CreateObject("child", parent), "C", log);
        });
        host.Step(3);
        Assert.Empty(log);

        parent.Show();
        // Show runs create and shown at once, without a Step; the first hook waits for the next
        // frame.
        Assert.Equal(new[] { "C.create", "C.shown" }, log);
        host.Step();
        parent.Hide();
        parent.Show();
        host.Step();
        Assert.Equal(new[] { "C.create", "C.shown", "C.first", "C.frame", "C.hidden", "C.shown", "C.frame" }, log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroyed_objects_receive_nothing_more()
    {
        Probe killer = null!;
        SceneObject victim = null!;
        var (host, log) = Host((s, log) =>
        {
            killer = AddProbe(s.CreateObject("k"), "K", log);
            victim = s.CreateObject("v");
            AddProbe(victim, "V", log);
        });
        host.Step(2);
        log.Clear();
        // The second Destroy in the same frame must change nothing, so a single V.destroyed is
        // expected.
        killer.OnFrameAction = _ => { victim.Destroy(); victim.Destroy(); };
        host.Step();
        // The victim still runs its frame step in the frame it was condemned, then hides and is destroyed once.
        Assert.Equal(new[] { "K.frame", "V.frame", "V.hidden", "V.destroyed" }, log);
        Assert.True(victim.IsDestroyed);
        killer.OnFrameAction = null;
        log.Clear();
        host.Step(2);
        Assert.Equal(new[] { "K.frame", "K.frame" }, log);
    }

    [Fact]
    public void Components_added_or_hidden_during_the_frame_loop_take_effect_without_corrupting_it()
    {
        Probe a = null!, b = null!;
        SceneObject holder = null!;
        var (host, log) = Host((s, log) =>
        {
            a = AddProbe(s.CreateObject("a"), "A", log);
            holder = s.CreateObject("b");
            b = AddProbe(holder, "B", log);
        });
        host.Step(2);
        log.Clear();
        a.OnFrameAction = self =>
        {
            // Clears itself first, or the second Step would hide the holder and add another N.
            self.OnFrameAction = null;
            holder.Hide();                              // B must not run this frame
            AddProbe(self.SceneObject, "N", self.Journal!); // N starts next frame
        };
        host.Step(2);
        // N is created and shown inside A's frame, but its first and frame hooks belong to the
        // second Step.
        Assert.Equal(new[] { "A.frame", "B.hidden", "N.create", "N.shown", "N.first", "A.frame", "N.frame" }, log);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_shown_until_enabled()
    {
        Probe p = null!;
        var (host, log) = Host((s, log) =>
        {
            p = AddProbe(s.CreateObject("a"), "P", log);
            // Disabling after AddComponent is early enough here, since hooks wait until the
            // builder has returned.
            p.Enabled = false;
        });
        host.Step(2);
        Assert.Equal(new[] { "P.create" }, log);
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "P.create", "P.shown", "P.first", "P.frame" }, log);
    }
}
