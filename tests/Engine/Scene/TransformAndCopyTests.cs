/*
 * Checks two parts of the scene graph on a headless host: how a child's world position follows
 * from its parent's transform, and what TemplateCopier.Copy makes of an object and its subtree.
 * Each test takes a freshly loaded scene from Host, builds objects in it and compares results
 * directly. Holder carries the kinds of references and values whose copying is checked, while
 * Recorder logs lifecycle calls to a static list that has to be cleared before the step being
 * measured.
 */
using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

public class TransformAndCopyTests
{
    internal sealed class Holder : Component
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public Holder? Partner;
        public SceneObject?[] Many = Array.Empty<SceneObject?>();
        public List<Holder> Friends = new();
        public float[] Numbers = Array.Empty<float>();
        public int Value;
        public string Text = "";
        public Sprite? Look;
        public Dictionary<int, int> Own = new();
        /// <summary>
        /// Tells a copy that merely exists from one brought to life: 0 while its object is hidden,
        /// 1 after it is first shown.
        /// </summary>
        public int Created;
        protected override void OnCreate() => Created++;
    }

    internal sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that components on different objects, copies included, write into one sequence
        /// whose order can be compared.
        /// </summary>
        public static readonly List<string> Order = new();
        public string Tag = "";
        protected override void OnCreate() => Order.Add(Tag + ".create");
        protected override void OnShown() => Order.Add(Tag + ".shown");
    }

    /// <summary>
    /// The scene's build callback hands its handle out through s. The step after Load gives the
    /// runtime a frame to build the scene, so s is set before it is returned.
    /// </summary>
    static HeadlessHost Host(out SceneHandle scene)
    {
        var host = new HeadlessHost();
        SceneHandle s = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", x => s = x));
        host.Runtime.Scenes.Load("s");
        host.Step();
        scene = s;
        return host;
    }

    /// <summary>
    /// Compares within a small distance because a 90 degree turn goes through floating-point sine
    /// and cosine and seldom lands on exact values.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_composes_parent_translation_rotation_and_scale_and_can_be_set_back()
    {
        using var host = Host(out var s);
        var parent = s.CreateObject("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = s.CreateObject("c", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0), turns about z to
        // (0, 2, 0) and moves to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);

        child.Position = new Vector3(10, 0, 4);
        Near(new Vector3(10, 0, 4), child.Position);
        // The setter runs the chain backwards: less the parent's position this is (0, 0, 4), which
        // the turn about z leaves alone and the scale of 2 halves.
        Near(new Vector3(0, 0, 2), child.LocalPosition);

        parent.LocalPosition = new Vector3(0, 5, 0); // children follow a moved parent
        Near(new Vector3(0, 5, 4), child.Position);
    }

    [Fact]
    public void A_copy_duplicates_the_subtree_remaps_inner_references_and_keeps_outer_ones_and_assets()
    {
        using var host = Host(out var s);
        var outside = s.CreateObject("outside");
        var template = s.CreateObject("template");
        // Hidden before any component is added, so OnCreate does not run on the template or its
        // child; the check of h.Created at the end relies on it.
        template.Hide();
        template.LocalPosition = new Vector3(1, 2, 3);
        var inner = s.CreateObject("inner", template);
        var innerHolder = inner.AddComponent<Holder>();
        var h = template.AddComponent<Holder>();
        var tex = new Texture(2, 2);
        h.Inside = inner; h.Outside = outside; h.Partner = innerHolder;
        h.Many = new SceneObject?[] { inner, outside, null };
        h.Friends.Add(innerHolder);
        h.Numbers = new[] { 1f, 2f };
        h.Value = 7; h.Text = "x"; h.Look = Sprite.Whole(tex);
        h.Own[1] = 1;

        var parent = s.CreateObject("parent");
        // Given a component, the copier duplicates the whole object it sits on and returns the
        // matching component of the copy.
        var copy = TemplateCopier.Copy(h, parent);
        var copyRoot = copy.SceneObject;

        Assert.Equal("template", copyRoot.Name);
        Assert.Same(parent, copyRoot.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copyRoot.LocalPosition);
        Assert.False(copyRoot.ShownSelf); // the template's hidden flag comes along
        var copyInner = copyRoot.FindChild("inner")!;
        Assert.NotSame(inner, copyInner);
        Assert.Same(copyInner, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copyInner.GetComponent<Holder>(), copy.Partner);
        Assert.Equal(new SceneObject?[] { copyInner, outside, null }, copy.Many);
        Assert.Same(copyInner.GetComponent<Holder>(), Assert.Single(copy.Friends));
        // The array must be a separate one with equal contents, or a change to the copy's numbers
        // would show up in the template.
        Assert.NotSame(h.Numbers, copy.Numbers);
        Assert.Equal(h.Numbers, copy.Numbers);
        Assert.Equal((7, "x"), (copy.Value, copy.Text));
        Assert.Same(h.Look, copy.Look);
        Assert.Empty(copy.Own); // not scene data: the copy keeps its own fresh one
        Assert.Equal(0, copy.Created);

        copyRoot.Show();
        Assert.Equal(1, copy.Created);
        Assert.Equal(0, h.Created); // the template stays untouched
    }

    [Fact]
    public void Copying_a_shown_template_creates_every_component_of_the_copy_before_showing_any()
    {
        using var host = Host(out var s);
        var t = s.CreateObject("t");
        t.AddComponent<Recorder>().Tag = "A";
        s.CreateObject("c", t).AddComponent<Recorder>().Tag = "B";
        // Drops whatever the templates themselves logged while being set up, leaving the copy's
        // calls alone in the list.
        Recorder.Order.Clear();
        TemplateCopier.Copy(t, null);
        // The tags in these entries also show that field values are copied before OnCreate runs;
        // otherwise the create lines would lack their letter.
        Assert.Equal(new[] { "A.create", "B.create", "A.shown", "B.shown" }, Recorder.Order);
    }
}
