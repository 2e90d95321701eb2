using LaneBrawl.Ads;
using LaneBrawl.Promo;
using LaneBrawl.Screens;
using LaneBrawl.Services;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Shell;

/// <summary>The singletons reached by name belong to the game whose code asks, however many games a process runs.</summary>
public class SessionContextTests
{
    /// <summary>What one game sees of its singletons, read from inside its own frames.</summary>
    sealed record Seen(App App, AdsManager Ads, MoreGamesSever? Promo, StoreKitMgr Bridge, float SafeTop, int Seed);

    static Seen Play(int seed, float top, Barrier together)
    {
        using var g = new GameHost(seed: seed, options: new GameOptions { SafeArea = new SafeAreaInsets(0, top, 0, 0) });
        Assert.True(g.StepUntilScene("UI"));
        together.SignalAndWait(); // both games are up: from here on they step side by side
        Seen? first = null;
        for (int i = 0; i < 200; i++)
        {
            g.Step();
            var now = new Seen(App.instance, AdsManager.instance, MoreGamesSever.instance, StoreKitMgr.Instance,
                UIAdapter.safeArea.Y + UIAdapter.safeArea.Height, App.instance.Runtime.Random.Seed);
            first ??= now;
            Assert.Equal(first, now);
            Assert.Same(g.App.Runtime, g.Runtime);
        }
        return first!;
    }

    [Fact]
    public void Two_games_side_by_side_never_see_each_others_objects()
    {
        using var together = new Barrier(2);
        Seen? a = null, b = null;
        Exception? failed = null;
        Thread Start(Action play) => new(() =>
        {
            try { play(); }
            catch (Exception e) { failed = e; together.RemoveParticipant(); }
        });
        var threads = new[] { Start(() => a = Play(seed: 11, top: 0, together)), Start(() => b = Play(seed: 22, top: 80, together)) };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Null(failed);

        Assert.Equal((11, 22), (a!.Seed, b!.Seed));
        Assert.NotSame(a.App, b.App);
        Assert.NotSame(a.Ads, b.Ads);
        Assert.NotSame(a.Bridge, b.Bridge);
        Assert.NotNull(a.Promo);
        Assert.NotSame(a.Promo, b.Promo);
        // The safe area each game's first adapter recorded (the screen's top edge, in pixels from the bottom).
        Assert.Equal(960f, a.SafeTop);
        Assert.Equal(880f, b.SafeTop);
    }

    [Fact]
    public void A_game_that_has_ended_leaves_nothing_for_the_next_one()
    {
        AdsManager first;
        using (new GameHost()) first = AdsManager.instance;
        Assert.Null(App.instance);
        using var next = new GameHost();
        Assert.True(next.StepUntilScene("UI"));
        Assert.NotSame(first, AdsManager.instance);
        Assert.Same(next.Runtime, next.App.Runtime);
    }
}
