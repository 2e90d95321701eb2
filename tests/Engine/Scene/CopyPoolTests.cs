/*
 * Pins down how CopyPool hands out copies of a hidden template, takes them back and renews them
 * for the next taker. Each test gets a scene from Host and a walker with one child from Template,
 * then follows copies through Take and Release by object identity and by the pool's counters.
 * Walker writes its hooks to a static journal shared by all instances, so it has to be cleared
 * before a stretch whose hooks are compared. Destruction and the end of routines are checked only
 * after a host step.
 */
using System.Collections;
using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

public class CopyPoolTests
{
    /// <summary>A renewable component that notes its hooks and can keep a routine going.</summary>
    internal sealed class Walker : Component, IRenewable
    {
        public static readonly List<string> Journal = new();
        public int Value;
        public SceneObject? Inner;
        public int Ticks;

        /// <summary>
        /// Inner is left alone on purpose: it already points at the copy's own child, and taking
        /// the template's value would tie the copy to the template's child. The cast needs a
        /// template component of the same type.
        /// </summary>
        public void RenewFrom(Component template)
        {
            var t = (Walker)template;
            Value = t.Value;
            Ticks = t.Ticks;
        }

        protected override void OnCreate() => Journal.Add("create");
        protected override void OnShown() => Journal.Add("shown");
        protected override void OnHidden() => Journal.Add("hidden");
        protected override void OnFirstFrame() => Journal.Add("first");

        /// <summary>
        /// Endless, so it stops only when the runtime drops it; that makes the routine count show
        /// whether giving the copy back ended it.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Lacks IRenewable, which is enough to make the pool refuse a template that carries it
    /// anywhere in its tree.
    /// </summary>
    internal sealed class Plain : Component
    {
    }

    static HeadlessHost Host(out SceneHandle scene)
    {
        var host = new HeadlessHost();
        SceneHandle s = null!;
        // A lambda cannot capture an out parameter, so the handle is caught in a local and passed
        // on once the scene has loaded.
        host.Runtime.Scenes.Register(new SceneDefinition("s", x => s = x));
        host.Runtime.Scenes.Load("s");
        host.Step();
        scene = s;
        // The journal outlives a test, so entries left by an earlier one are dropped here.
        Walker.Journal.Clear();
        return host;
    }

    /// <summary>A hidden template: a walker at (1, 2, 3) with a shown child at (0, 1, 0).</summary>
    static Walker Template(SceneHandle s)
    {
        var t = s.CreateObject("walker");
        t.Hide();
        t.LocalPosition = new Vector3(1, 2, 3);
        var inner = s.CreateObject("inner", t);
        inner.LocalPosition = new Vector3(0, 1, 0);
        var w = t.AddComponent<Walker>();
        w.Value = 5;
        w.Inner = inner;
        return w;
    }

    [Fact]
    public void A_copy_given_back_is_hidden_at_once_and_comes_back_renewed_through_its_first_frame_step_again()
    {
        using var host = Host(out var s);
        var template = Template(s);
        var pool = new CopyPool(s.CreateObject("parent"));

        var first = pool.Take(template);
        Assert.Same(pool.Parent, first.SceneObject.Parent);
        Assert.Same(first.SceneObject.FindChild("inner"), first.Inner); // the template copier's own remapping
        first.SceneObject.Show();
        host.Step();
        first.StartRoutine(first.Tick());
        // From here the copy is moved away from its template in value, position, child position
        // and child visibility, so that each check after the second Take proves something was
        // restored.
        first.Value = 9;
        first.SceneObject.Position = new Vector3(7, 7, 7);
        first.Inner!.LocalPosition = new Vector3(4, 4, 4);
        first.Inner.Hide();
        host.Step(3);
        // Taken while the walker's routine still runs, so that exactly one fewer is expected after
        // the release.
        int routines = host.Runtime.RoutineCount;
        Walker.Journal.Clear();

        pool.Release(first.SceneObject);
        Assert.False(first.SceneObject.ShownSelf);
        Assert.True(pool.IsWaiting(first.SceneObject));
        Assert.Equal(new[] { "hidden" }, Walker.Journal);
        host.Step();
        Assert.Equal(routines - 1, host.Runtime.RoutineCount); // its routine went with it
        Assert.Equal(1, pool.Waiting);

        var again = pool.Take(template);
        Assert.Same(first, again);
        Assert.False(pool.IsWaiting(again.SceneObject));
        // Both numbers come from the template through RenewFrom: Value returns from 9 to 5, and
        // Ticks from what the routine had counted to 0.
        Assert.Equal((5, 0), (again.Value, again.Ticks));
        Assert.Equal(new Vector3(1, 2, 3), again.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), again.Inner!.LocalPosition);
        Assert.True(again.Inner.ShownSelf);
        Assert.False(again.SceneObject.ShownSelf); // as hidden as the template, until the taker shows it
        again.SceneObject.Show();
        host.Step();
        // Created once only: the renewal stands in for the creation; the first-frame step comes again, a frame later.
        Assert.Equal(new[] { "hidden", "shown", "first" }, Walker.Journal);
        Assert.Equal((1, 1), (pool.Made, pool.Renewed));
    }

    [Fact]
    public void A_template_with_a_component_that_cannot_be_renewed_is_refused_when_it_is_prepared()
    {
        using var host = Host(out var s);
        var template = Template(s);
        template.Inner!.AddComponent<Plain>();
        var pool = new CopyPool(s.CreateObject("parent"));
        var e = Assert.Throws<InvalidOperationException>(() => pool.Prepare(template.SceneObject));
        Assert.Contains("Plain on 'inner'", e.Message);
        // Take refuses the template too, so the rule holds for callers that skip Prepare.
        Assert.Throws<InvalidOperationException>(() => pool.Take(template));
    }

    [Fact]
    public void Copies_destroyed_or_changed_in_shape_are_never_handed_out_again()
    {
        using var host = Host(out var s);
        var template = Template(s);
        var pool = new CopyPool(s.CreateObject("parent"));

        var destroyedOut = pool.Take(template);
        destroyedOut.SceneObject.Destroy(); // as its scene going would
        host.Step();
        var waitingThenDestroyed = pool.Take(template);
        Assert.NotSame(destroyedOut, waitingThenDestroyed);
        pool.Release(waitingThenDestroyed.SceneObject);
        waitingThenDestroyed.SceneObject.Destroy();
        host.Step();
        var grown = pool.Take(template);
        Assert.NotSame(waitingThenDestroyed, grown);
        // An extra child gives the copy a different shape from its template, which renewal would
        // not undo; the pool destroys it instead of lending it again.
        s.CreateObject("extra", grown.SceneObject);
        pool.Release(grown.SceneObject);
        var fresh = pool.Take(template);
        Assert.NotSame(grown, fresh);
        host.Step();
        Assert.True(grown.SceneObject.IsDestroyed);
        // The four made are destroyedOut, waitingThenDestroyed, grown and fresh; no copy came back
        // fit for renewal.
        Assert.Equal((4, 0), (pool.Made, pool.Renewed));
    }

    [Fact]
    public void Giving_a_copy_back_twice_keeps_one_and_a_copy_made_elsewhere_is_destroyed()
    {
        using var host = Host(out var s);
        var template = Template(s);
        var pool = new CopyPool(s.CreateObject("parent"));
        var copy = pool.Take(template);
        pool.Release(copy.SceneObject);
        pool.Release(copy.SceneObject);
        Assert.Equal(1, pool.Waiting);
        Assert.Same(copy, pool.Take(template));
        // Had the double release stored the copy twice, this second Take would hand the same
        // object to two takers.
        Assert.NotSame(copy, pool.Take(template));

        // Same template and same parent as a pooled copy, but made without the pool: origin
        // decides whether Release keeps it.
        var stranger = TemplateCopier.Copy(template, pool.Parent);
        pool.Release(stranger.SceneObject);
        host.Step();
        Assert.True(stranger.SceneObject.IsDestroyed);
        // The two takes emptied the pool, and the stranger was not added to it.
        Assert.Equal(0, pool.Waiting);
    }
}
