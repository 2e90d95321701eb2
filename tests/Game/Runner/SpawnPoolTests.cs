using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;

namespace LaneBrawl.Tests.Runner;

/// <summary>The level's spawns come from its pool: a copy used again must be one a new copy cannot be told from.</summary>
public class SpawnPoolTests
{
    static SceneObject TemplateOf(Level0 level, string kind) => kind switch
    {
        "road" => level.m_roadTemplate,
        "man" => level.m_manTemplate.SceneObject,
        "obstacle0" => level.m_obstacleTemplates[0].SceneObject,
        "obstacle1" => level.m_obstacleTemplates[1].SceneObject,
        "obstacle2" => level.m_obstacleTemplates[2].SceneObject,
        "shield" => level.m_shieldTemplate,
        "skill0" => level.m_skill0EffectTemplate!.SceneObject,
        "skill1" => level.m_skill1EffectTemplate!.SceneObject,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>What happens to a thing on the road: knocked and flying, a sweep running; a segment just lies there.</summary>
    static void Live(SceneObject o)
    {
        if (o.GetComponent<Level0Man>() is { } man)
        {
            man.state = Level0Man.States.fly;
            man.flyDirX = 1;
            man.hitDisable = true;
        }
        if (o.GetComponent<Level0Obstacle>() is { } obstacle)
        {
            obstacle.state = Level0Obstacle.States.fly;
            obstacle.flyDirX = -1;
            obstacle.num = 2;
        }
        if (o.GetComponent<SkillSweep>() is { } sweep) sweep.m_endZ = 1000f;
    }

    [Theory]
    [InlineData("road")]
    [InlineData("man")]
    [InlineData("obstacle0")]
    [InlineData("obstacle1")]
    [InlineData("obstacle2")]
    [InlineData("shield")]
    [InlineData("skill0")]
    [InlineData("skill1")]
    public void A_copy_used_again_is_in_every_field_transform_and_step_what_a_new_copy_of_its_template_is(string kind)
    {
        using var w = new RunnerWorld();
        w.ClearRoad();
        w.Game.IsPause = false;
        var level = w.Level;
        var pool = level.copyPool;
        var template = TemplateOf(level, kind);
        var at = new Vector3(3.24f, 0.5f, 90f);

        var used = pool.Take(template);
        used.Position = at + new Vector3(-3, 0, 7);
        used.Show();
        Live(used);
        w.Step(12);
        pool.Release(used);
        w.Step();

        var renewed = pool.Take(template);
        Assert.Same(used, renewed);
        var fresh = TemplateCopier.Copy(template, level.SceneObject);
        foreach (var o in new[] { renewed, fresh })
        {
            o.Position = at;
            o.Show();
        }
        Assert.Equal(Snapshot(fresh), Snapshot(renewed));
        w.Step(); // the first-frame steps
        Assert.Equal(Snapshot(fresh), Snapshot(renewed));
        Live(renewed);
        Live(fresh);
        w.Step(20);
        Assert.Equal(Snapshot(fresh), Snapshot(renewed));
    }

    [Fact]
    public void Hundreds_of_spawns_reuse_a_bounded_set_of_copies_and_nothing_piles_up()
    {
        using var w = new RunnerWorld();
        w.Game.IsPause = false;
        var level = w.Level;
        var pool = level.copyPool;
        var camera = level.m_mainCamera;
        camera.m_target = null;
        // The camera runs ahead a unit a frame: a segment is laid every ten frames or so, and what stood on the road
        // falls behind the camera and goes back to the pool.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                camera.SceneObject.Position += new Vector3(0, 0, 1f);
                w.Step();
            }
        }

        Run(600);
        var early = Counts(w);
        int renewedEarly = pool.Renewed;
        Run(6000);
        var late = Counts(w);

        Assert.True(pool.Renewed - renewedEarly > 1000, $"{pool.Renewed - renewedEarly} copies renewed");
        // A kind never has more copies than can be out at once: 16 segments (one laid as one goes), and of each of the
        // five other kinds at most the 13 spawns of the road and one going.
        Assert.True(pool.Made <= 16 + 5 * 14, $"{pool.Made} copies made");
        Assert.Equal(early.Others, late.Others); // nothing made outside the level's copies stays
        int menMade = pool.MadeOf(level.m_manTemplate.SceneObject) - early.MenMade;
        Assert.Equal(early.Frames + menMade * early.FramesPerMan, late.Frames); // cut frames only with new men
        Assert.Equal(Level0.SegmentCount, level.m_roads.Count);
        Assert.Empty(w.G.ErrorLines);
    }

    static (int Others, int Frames, int FramesPerMan, int MenMade) Counts(RunnerWorld w)
    {
        var level = w.Level;
        var clips = new List<SpriteClip>();
        level.SceneObject.GetComponentsInChildren(clips, includeHidden: true);
        return (w.G.Runtime.LiveObjects - CountObjects(level.SceneObject), clips.Sum(c => c.m_frames.Count),
            clips.OfType<Level0Man>().First().m_frames.Count, level.copyPool.MadeOf(level.m_manTemplate.SceneObject));
    }

    static int CountObjects(SceneObject o) => 1 + o.Children.Sum(CountObjects);

    // ---------------- what a copy is, written out ----------------

    /// <summary>
    /// Every object of the subtree (name, transform, shown state) and every field of every component, down to the
    /// engine's component base. References into the subtree are written as paths, so a copy's own objects compare
    /// equal to another copy's; cut frames are written by what they show, as each copy cuts its own.
    /// </summary>
    internal static List<string> Snapshot(SceneObject root)
    {
        var lines = new List<string>();
        Walk(root, root, "", lines);
        return lines;
    }

    static void Walk(SceneObject root, SceneObject o, string path, List<string> lines)
    {
        lines.Add($"{path}: {o.Name} at {o.LocalPosition} turned {o.LocalEulerAngles} scaled {o.LocalScale} "
                  + $"shown {o.ShownSelf}/{o.ShownInHierarchy} layer {o.Layer}");
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            lines.Add($"{path}#{i}: {c.GetType().Name} enabled {c.Enabled} active {c.IsActiveAndEnabled}");
            for (var t = c.GetType(); t != typeof(Component); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Where the renderer sits in the draw list, and a collider's records in its world: each object its own.
                    if (f.Name is "registrySlot" || c is Engine.Physics.Collider && f.Name is "node" or "fixtures" or "parked" or "Id") continue;
                    lines.Add($"{path}#{i}.{f.Name} = {Describe(root, f.GetValue(c))}");
                }
        }
        for (int i = 0; i < o.Children.Count; i++) Walk(root, o.Children[i], $"{path}/{i}", lines);
    }

    static string Describe(SceneObject root, object? v) => v switch
    {
        null => "null",
        SceneObject so => PathOf(root, so) ?? $"outside {so.Name} {RuntimeHelpers.GetHashCode(so)}",
        Component c => (PathOf(root, c.SceneObject) ?? $"outside {RuntimeHelpers.GetHashCode(c)}") + $" {c.GetType().Name}",
        Sprite s => $"sprite {s.Name} {s.Rect} {s.Pivot} {s.PixelsPerUnit}",
        float f => f.ToString("R"),
        string s => $"\"{s}\"",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(e => Describe(root, e))) + "]",
        ValueType => v.ToString()!,
        _ => $"{v.GetType().Name} {RuntimeHelpers.GetHashCode(v)}",
    };

    static string? PathOf(SceneObject root, SceneObject o)
    {
        var parts = new List<int>();
        for (var p = o; p != root; p = p.Parent!)
        {
            if (p.Parent == null) return null;
            parts.Insert(0, p.Parent.Children.ToList().IndexOf(p));
        }
        return "/" + string.Join("/", parts);
    }
}
