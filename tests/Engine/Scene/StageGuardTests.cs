/*
 * Checks that a component moves between its stages (Detached, Attached, Inactive, Active,
 * Destroyed) along permitted steps, and that a refused step throws and changes nothing. World
 * supplies a host with a built scene, a shared log and probes brought to a chosen stage. One
 * theory calls the stage methods directly for each pairing of stage and move. The other tests go
 * through AddComponent, Show, Hide, Enabled and Destroy, and look at ownership, the single first
 * frame and silence after destruction.
 */
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

public class StageGuardTests
{
    /// <summary>
    /// Disposing the world disposes its host, so each test holds it in a using declaration.
    /// </summary>
    sealed class World : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Log = new();
        public SceneHandle Scene = null!;

        /// <summary>
        /// The builder does no more than hand out the scene. The Step is needed because the builder
        /// runs at the end of a frame; until then Scene is null.
        /// </summary>
        public World()
        {
            Host.Runtime.Log.WriteToStandardError = false;
            Host.Runtime.Scenes.Register(new SceneDefinition("s", s => Scene = s));
            Host.Runtime.Scenes.Load("s");
            Host.Step();
        }

        public SceneObject Object(string name) => Scene.CreateObject(name);
        /// <summary>
        /// The probe is new and belongs to no object, so it starts as Detached.
        /// </summary>
        public Probe Probe(string tag) => new() { Tag = tag, Journal = Log };

        /// <summary>A probe brought to <paramref name="stage"/> through the public calls alone.</summary>
        public Probe ProbeAt(ComponentStage stage)
        {
            // Adding to a shown object creates and shows the probe at once, so the object is
            // hidden or the probe disabled beforehand. Hidden object: stays Attached. Shown
            // object, disabled probe: created, then Inactive. Neither: Active. Destroyed needs a
            // Step as well, because Destroy takes effect at the end of the frame.
            var p = Probe("P");
            if (stage == ComponentStage.Detached) return p;
            var o = Object("o");
            if (stage == ComponentStage.Attached) o.Hide();
            if (stage == ComponentStage.Inactive) p.Enabled = false;
            o.AddComponent(p);
            if (stage == ComponentStage.Destroyed) { o.Destroy(); Host.Step(); }
            // Guards the setup itself: a probe that missed its stage would make the rows below
            // test something else.
            Assert.Equal(stage, p.Stage);
            return p;
        }

        public void Dispose() => Host.Dispose();
    }

    public enum Move { Attach, Create, Show, Hide, Destroy }

    /// <summary>
    /// Five stages times five moves give 25 rows. A stage in the last column is where the move
    /// leads, and null means that it must be refused; seven rows are allowed. A new stage or move
    /// needs its own rows here.
    /// </summary>
    [Theory]
    [InlineData(ComponentStage.Detached, Move.Attach, ComponentStage.Attached)]
    [InlineData(ComponentStage.Detached, Move.Create, null)]
    [InlineData(ComponentStage.Detached, Move.Show, null)]
    [InlineData(ComponentStage.Detached, Move.Hide, null)]
    [InlineData(ComponentStage.Detached, Move.Destroy, null)]
    [InlineData(ComponentStage.Attached, Move.Attach, null)]   // a second owner
    [InlineData(ComponentStage.Attached, Move.Create, ComponentStage.Inactive)]
    [InlineData(ComponentStage.Attached, Move.Show, null)]     // shown before it was created
    [InlineData(ComponentStage.Attached, Move.Hide, null)]
    [InlineData(ComponentStage.Attached, Move.Destroy, ComponentStage.Destroyed)]
    [InlineData(ComponentStage.Inactive, Move.Attach, null)]
    [InlineData(ComponentStage.Inactive, Move.Create, null)]   // created twice
    [InlineData(ComponentStage.Inactive, Move.Show, ComponentStage.Active)]
    [InlineData(ComponentStage.Inactive, Move.Hide, null)]
    [InlineData(ComponentStage.Inactive, Move.Destroy, ComponentStage.Destroyed)]
    [InlineData(ComponentStage.Active, Move.Attach, null)]
    [InlineData(ComponentStage.Active, Move.Create, null)]
    [InlineData(ComponentStage.Active, Move.Show, null)]       // shown twice
    [InlineData(ComponentStage.Active, Move.Hide, ComponentStage.Inactive)]
    [InlineData(ComponentStage.Active, Move.Destroy, ComponentStage.Destroyed)]
    [InlineData(ComponentStage.Destroyed, Move.Attach, null)]  // brought back on another object
    [InlineData(ComponentStage.Destroyed, Move.Create, null)]  // created again after it went
    [InlineData(ComponentStage.Destroyed, Move.Show, null)]    // hooks after destruction
    [InlineData(ComponentStage.Destroyed, Move.Hide, null)]
    [InlineData(ComponentStage.Destroyed, Move.Destroy, null)] // destroyed twice
    public void Each_stage_allows_only_its_own_moves(ComponentStage from, Move move, ComponentStage? to)
    {
        using var w = new World();
        var p = w.ProbeAt(from);
        w.Log.Clear();
        // These calls skip the scene's own handling, so each makes one transition. AttachTo leaves
        // a probe at Attached even on a shown object, where AddComponent would carry it on to
        // Active. The target is another object, so an attached probe is being offered a second
        // owner.
        Action act = move switch
        {
            Move.Attach => () => p.AttachTo(w.Object("other")),
            Move.Create => p.Create,
            Move.Show => p.EnterActive,
            Move.Hide => p.LeaveActive,
            _ => () => p.MarkDestroyed(),
        };
        if (to is { } expected)
        {
            act();
            Assert.Equal(expected, p.Stage);
            return;
        }
        // The exception must name the component's type, and the stage must be the one from before
        // the call.
        var e = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains(nameof(Probe), e.Message);
        Assert.Equal(from, p.Stage);
        Assert.Empty(w.Log); // a refused move runs no hook
    }

    [Fact]
    public void A_component_on_one_object_is_refused_by_a_second_and_goes_with_the_first()
    {
        using var w = new World();
        SceneObject a = w.Object("a"), b = w.Object("b");
        var p = w.Probe("P");
        a.AddComponent(p);
        var e = Assert.Throws<InvalidOperationException>(() => b.AddComponent(p));
        // The message names the object that already owns the component.
        Assert.Contains("'a'", e.Message);
        // Adding it again to its own object is refused too, and must not list it twice.
        Assert.Throws<InvalidOperationException>(() => a.AddComponent(p));
        Assert.Single(a.Components);
        Assert.Empty(b.Components);

        a.Destroy();
        w.Host.Step();
        Assert.True(p.IsDestroyed);
        Assert.True(b.IsAlive);
        Assert.Empty(b.Components);
        // The link to the owner outlives destruction, so it can't be used to tell whether the
        // component is still alive.
        Assert.Same(a, p.SceneObject);
    }

    [Theory]
    [InlineData("destroyed object")]
    [InlineData("destroyed component")]
    public void Adding_to_or_adding_what_has_gone_is_refused(string what)
    {
        using var w = new World();
        var gone = w.Object("gone");
        // This probe is destroyed together with its object, which supplies the second case; the
        // destroyed object supplies the first.
        var old = gone.AddComponent(w.Probe("old"));
        gone.Destroy();
        w.Host.Step();
        var alive = w.Object("alive");
        var fresh = w.Probe("fresh");

        Assert.Throws<InvalidOperationException>(() =>
            what == "destroyed object" ? gone.AddComponent(fresh) : alive.AddComponent(old));
        Assert.Empty(alive.Components);
        // In the first case this shows that the refusal came before the component was bound to the
        // destroyed object.
        Assert.Equal(ComponentStage.Detached, fresh.Stage);
        alive.AddComponent(fresh); // a refused component is still free to go elsewhere
        Assert.Equal(ComponentStage.Active, fresh.Stage);
    }

    [Fact]
    public void The_stage_follows_the_public_calls_and_the_first_frame_runs_once_across_a_hide_in_the_same_frame()
    {
        using var w = new World();
        var o = w.Object("o");
        o.Hide();
        var p = w.Probe("P");
        Assert.Equal(ComponentStage.Detached, p.Stage);
        p.Enabled = false;
        o.AddComponent(p);
        Assert.Equal(ComponentStage.Attached, p.Stage);
        // Showing the object creates the component, but it stops at Inactive because it is
        // disabled; enabling it then runs shown.
        o.Show();
        Assert.Equal(ComponentStage.Inactive, p.Stage);
        p.Enabled = true;
        Assert.Equal(ComponentStage.Active, p.Stage);
        // Hidden and shown again before any frame has run: the first hook is still owed, and runs
        // once in the first of the two Steps.
        o.Hide();
        o.Show();
        w.Host.Step(2);
        Assert.Equal(new[] { "P.create", "P.shown", "P.hidden", "P.shown", "P.first", "P.frame", "P.frame" }, w.Log);
        o.Destroy();
        w.Host.Step();
        Assert.Equal(ComponentStage.Destroyed, p.Stage);
    }

    /// <summary>Moves its object under another while it is being hidden: the object is shown again mid-destruction.</summary>
    sealed class Mover : Component
    {
        public SceneObject? To;
        /// <summary>
        /// Runs from inside the teardown of its own object. The new parent is shown, so the move
        /// makes the object visible again.
        /// </summary>
        protected override void OnHidden() { if (To != null) SceneObject.SetParent(To); }
    }

    [Fact]
    public void A_destroyed_component_hears_nothing_more_even_when_its_object_was_shown_again_while_going()
    {
        using var w = new World();
        var victim = w.Object("victim");
        var p = victim.AddComponent(w.Probe("P"));
        // Added after P, so P has already heard hidden when the move happens. P then hears shown
        // again, and goes straight to destroyed without a second hidden.
        victim.AddComponent(new Mover { To = w.Object("elsewhere") });
        w.Host.Step(2);
        w.Log.Clear();

        victim.Destroy();
        w.Host.Step();
        Assert.Equal(new[] { "P.frame", "P.hidden", "P.shown", "P.destroyed" }, w.Log);
        Assert.False(victim.ShownInHierarchy);
        w.Log.Clear();

        // From here on, each way that could wake a hook is tried on the destroyed component:
        // enabling, showing, pausing the application and starting a routine.
        p.Enabled = false;
        p.Enabled = true;
        victim.Show();
        w.Host.Runtime.SetApplicationPaused(true);
        w.Host.Runtime.SetApplicationPaused(false);
        var routine = p.StartRoutine(Steps());
        w.Host.Step(2);
        Assert.Empty(w.Log);
        // Starting a routine on a destroyed component still returns a handle, but one that isn't
        // running.
        Assert.False(routine.IsRunning);

        static System.Collections.IEnumerator Steps() { yield return null; }
    }
}
