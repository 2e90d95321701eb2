/*
 * Plays UICoinFlyAnim on a canvas built by hand inside a TapWorld and follows it frame by frame.
 * Flight prepares the hidden content and its coins, Play shows them and starts the run, and the
 * tests then step the host and read num, delayTime and the coins' visibility and positions. Times
 * are checked with a margin of a few frames, because the phases can only change on frame
 * boundaries.
 */
using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The coin burst: reveal, hold, flight to the target, and the callback one frame after the last coin.</summary>
public class CoinFlightTests
{
    /// <summary>
    /// Builds one 50 by 50 coin for each position given. The caller must dispose the returned
    /// world, which holds the runtime the animation lives in.
    /// </summary>
    static (TapWorld W, UICoinFlyAnim Fly) Flight(params Vector2[] coins)
    {
        var w = new TapWorld();
        var rt = w.G.Runtime;
        var canvas = rt.CreateObject("FlightCanvas");
        canvas.AddComponent(new Canvas { SortOrder = 3000 });
        var content = rt.CreateObject("Content", canvas);
        UIRect.Of(content).Stretch();
        // The content has to start hidden: Play on a shown animation only swaps the callback and
        // starts nothing.
        content.Hide();
        var fly = new UICoinFlyAnim { m_listContent = content };
        for (int i = 0; i < coins.Length; i++)
        {
            var c = rt.CreateObject("Coin" + i, content);
            UIRect.Of(c).Place(new Vector2(0.5f, 0.5f), coins[i], new Vector2(50, 50));
            fly.m_coinList.Add(c);
        }
        // Attached last, so the component already has its content and coins when it joins the
        // scene.
        content.AddComponent(fly);
        return (w, fly);
    }

    [Fact]
    public void With_no_coins_it_holds_a_second_then_hides_and_calls_back_once()
    {
        var (w, fly) = Flight();
        using var _ = w;
        int calls = 0;
        fly.Play(() => calls++);
        Assert.True(fly.SceneObject.ShownSelf);
        // Just short of the one-second hold, so an early callback would be caught here.
        w.G.Host.StepSecondsOf(0.95f);
        Assert.Equal(0, calls);
        Assert.True(w.G.Host.StepUntil(() => calls > 0, 10));
        Assert.False(fly.SceneObject.ShownSelf);
        // A further 60 frames would reveal a repeated callback.
        w.Step(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Ten_coins_show_one_by_one_over_a_second_hold_a_second_and_fly_home_then_the_callback_follows_the_last()
    {
        // Ten coins in a row, 80 apart, from x = -400 to x = 320.
        var start = Enumerable.Range(0, 10).Select(i => new Vector2(-400 + i * 80, -300)).ToArray();
        var (w, fly) = Flight(start);
        using var _ = w;
        fly.targetPos = new Vector2(300, 700);
        long playedAt = w.G.Host.Frame;
        int calls = 0;
        long lastGone = -1;
        fly.Play(() => calls++);
        Assert.All(fly.m_coinList, c => Assert.False(c.ShownSelf));
        // num counts the coins revealed so far. Ten coins at about a tenth of a second each give
        // the one second that the range below allows for.
        Assert.True(w.G.Host.StepUntil(() => fly.num == 10, 120));
        float revealed = (w.G.Host.Frame - playedAt) * w.G.Host.StepSeconds;
        Assert.InRange(revealed, 0.95f, 1.25f);
        // Still inside the hold, so each coin must be exactly where it was placed.
        w.G.Host.StepSecondsOf(0.9f);
        Assert.All(fly.m_coinList, c => Assert.Equal(start[fly.m_coinList.IndexOf(c)], UIRect.Of(c).AnchoredPosition));
        Assert.True(w.G.Host.StepUntil(() =>
        {
            // Noted before the callback is tested, so that the frame in which the last coin
            // vanished is known when the wait ends.
            if (lastGone < 0 && fly.m_coinList.All(c => !c.ShownSelf)) lastGone = w.G.Host.Frame;
            return calls > 0;
        }, 600));
        Assert.Equal(lastGone + 1, w.G.Host.Frame);
        Assert.False(fly.SceneObject.ShownSelf);
    }

    [Fact]
    public void Play_while_shown_only_replaces_the_callback_and_a_coin_near_the_target_vanishes_in_the_first_flight_frame()
    {
        // The first coin lies about 42 from the target at (30, -30) and the second about 708, so
        // only the first is near enough to vanish at once.
        var (w, fly) = Flight(new Vector2(0, 0), new Vector2(-500, -500));
        using var _ = w;
        fly.targetPos = new Vector2(30, -30);
        var calls = new List<string>();
        fly.Play(() => calls.Add("first"));
        w.G.Host.StepSecondsOf(0.15f);
        int num = fly.num;
        fly.Play(() => calls.Add("second"));
        // An unchanged num shows that the second Play did not restart the reveal.
        Assert.Equal(num, fly.num);
        // delayTime reaching 1 ends the hold, so the next step is the first frame of flight.
        Assert.True(w.G.Host.StepUntil(() => fly.delayTime >= 1f, 200));
        w.Step();
        Assert.False(fly.m_coinList[0].ShownSelf);
        Assert.True(fly.m_coinList[1].ShownSelf);
        Assert.True(w.G.Host.StepUntil(() => calls.Count > 0, 600));
        Assert.Equal(new[] { "second" }, calls);
    }
}
