/*
 * Checks StoreKitMgr, the bridge that receives the tracking authorisation answer as text and
 * passes it to its handlers as a bool. Instance creates the bridge on first use in the persistent
 * scene of the running world, so a ServiceWorld has to exist before it is read. The later tests
 * cover its lifetime, across scene changes and from one world to the next.
 */
using LaneBrawl.Engine.Scene;
using LaneBrawl.Services;

namespace LaneBrawl.Tests.Services;

public class StoreKitMgrTests
{
    /// <summary>
    /// The comparison is exact, with no trimming and no regard for other spellings. Any other
    /// answer here, null included, still reaches the handler, once and as false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("true ", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_exactly_true_counts_as_authorised(string? answer, bool expected)
    {
        using var w = new ServiceWorld();
        var got = new List<bool>();
        var bridge = StoreKitMgr.Instance;
        bridge.OnAuthorizationRequestDone += got.Add;

        bridge.OnAppAuthorizationRequestDone(answer!);

        Assert.Equal(new[] { expected }, got);
    }

    [Fact]
    public void An_answer_without_handlers_does_nothing()
    {
        using var w = new ServiceWorld();
        var got = new List<bool>();
        StoreKitMgr.AppTrackingTransparencyDelegate handler = got.Add;
        var bridge = StoreKitMgr.Instance;
        bridge.OnAuthorizationRequestDone += handler;
        // With its last handler removed the event is null, and raising it unchecked would throw;
        // the exception count confirms that nothing was thrown and logged on the way.
        bridge.OnAuthorizationRequestDone -= handler;

        bridge.OnAppAuthorizationRequestDone("true");

        Assert.Empty(got);
        Assert.Equal(0, w.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_bridge_is_created_once_and_outlives_scene_changes()
    {
        using var w = new ServiceWorld();
        // Counted before the first read, so two reads of Instance must add exactly one object.
        int before = w.Runtime.LiveObjects;

        var first = StoreKitMgr.Instance;
        var second = StoreKitMgr.Instance;

        Assert.Same(first, second);
        Assert.Equal(before + 1, w.Runtime.LiveObjects);
        Assert.Equal("StoreKitMgr", first.SceneObject.Name);
        Assert.Same(w.Runtime.Scenes.Persistent, first.SceneObject.Scene);

        w.Runtime.Scenes.Register(new SceneDefinition("Other", s => s.CreateObject("x")));
        w.Runtime.Scenes.Load("Other");
        // Unloading the scene that was current when the bridge was created would destroy it if it
        // lived there and not in the persistent scene.
        w.Runtime.Scenes.UnloadAsync(w.Runtime.Scenes.Find("S")!);
        w.Host.Step(3);

        Assert.True(first.IsAlive);
        Assert.Same(first, StoreKitMgr.Instance);
    }

    [Fact]
    public void A_new_game_in_the_same_process_gets_its_own_bridge()
    {
        StoreKitMgr old;
        // The first world is disposed at the end of this statement, while the static Instance
        // could still point to its bridge. The second world must get a bridge tied to its own
        // runtime.
        using (new ServiceWorld()) old = StoreKitMgr.Instance;
        using var w = new ServiceWorld();
        var fresh = StoreKitMgr.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(w.Runtime, fresh.Runtime);
    }
}
