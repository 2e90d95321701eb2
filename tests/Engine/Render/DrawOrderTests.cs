using System.Numerics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Render;

/// <summary>
/// Sprites that tie on sorting order and depth (flat bands of a side view, one behind the other) keep the order they
/// were shown in, frame after frame, however many other sprites come and go: overlapping bands must not swap.
/// </summary>
public class DrawOrderTests
{
    static HeadlessHost Host(out SceneHandle scene)
    {
        var host = new HeadlessHost();
        SceneHandle s = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", x => s = x));
        host.Runtime.Scenes.Load("s");
        host.Step();
        scene = s;
        var cam = s.CreateObject("cam");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 8f, IsMain = true });
        return host;
    }

    static readonly Texture Pixel = new(4, 4, "pixel");

    static SceneObject Band(SceneHandle s, string name, int order, float y = 0)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(0, y, 0);
        o.AddComponent(new SpriteRenderer { Sprite = new Sprite(Pixel, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: name), SortingOrder = order });
        return o;
    }

    static string[] Drawn(HeadlessHost host, string prefix) =>
        host.Runtime.RenderWorld.Views[0].Items.ToArray().Select(i => i.Sprite.Name).Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(2, 0)]
    [InlineData(40, 0)]
    [InlineData(40, 25)]
    [InlineData(90, 61)]
    public void Tied_sprites_are_drawn_in_the_order_they_were_shown_whatever_else_comes(int tied, int others)
    {
        using var host = Host(out var s);
        var expected = Enumerable.Range(0, tied).Select(i => $"tie{i:00}").ToArray();
        foreach (var name in expected) Band(s, name, -19);
        host.Step();
        Assert.Equal(expected, Drawn(host, "tie"));

        // Sprites in front, behind and level with the bands arrive, one frame at a time, as a scrolling row's do.
        for (int i = 0; i < others; i++)
        {
            Band(s, $"other{i}", (i % 3 - 1) * 20, y: i * 0.1f);
            host.Step();
            Assert.Equal(expected, Drawn(host, "tie"));
        }
        var items = host.Runtime.RenderWorld.Views[0].Items.ToArray();
        Assert.True(items.Zip(items.Skip(1)).All(p => Order(p.First) <= Order(p.Second)), "sorting order is not ascending");
    }

    static int Order(SpriteDrawItem item) => item.Sprite.Name switch
    {
        var n when n.StartsWith("tie", StringComparison.Ordinal) => -19,
        var n => (int.Parse(n["other".Length..], System.Globalization.CultureInfo.InvariantCulture) % 3 - 1) * 20,
    };
}
