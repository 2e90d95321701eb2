using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Review;
using LaneBrawl.Services;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Tests.Services;

public class ReviewTests
{
    static List<UIButton> Buttons(Overlay overlay)
    {
        var list = new List<UIButton>();
        overlay.Root.GetComponentsInChildren(list);
        return list;
    }

    [Theory]
    [InlineData(ReviewErrorCode.ServiceUnavailable)]
    [InlineData(ReviewErrorCode.QuotaExceeded)]
    public void A_failed_request_ends_the_routine_without_a_dialogue(ReviewErrorCode error)
    {
        using var w = new ServiceWorld();
        var store = new ReviewStandIn(w.Runtime) { RequestError = error };
        w.Services.Review = store;
        var review = w.Add<GoogleInAppReview>();
        w.Host.Step();

        review.OpenReview();
        w.Host.Step(5);

        Assert.Equal(1, store.Requests);
        Assert.Equal(0, store.Launches);
        Assert.Null(store.Current);
        Assert.Empty(w.Pauses);
        Assert.Equal(0, w.Runtime.RoutineCount);
    }

    [Theory]
    [InlineData(4, "review: rated 4 of 5 stars")]
    [InlineData(1, "review: rated 1 of 5 stars")]
    [InlineData(0, "review: not now")]
    public void A_granted_request_launches_the_dialogue_which_pauses_until_answered(int stars, string logged)
    {
        using var w = new ServiceWorld();
        var store = new ReviewStandIn(w.Runtime);
        w.Services.Review = store;
        var review = w.Add<GoogleInAppReview>();
        w.Host.Step();

        review.OpenReview();
        Assert.True(w.Host.StepUntil(() => store.Current != null, 5));
        Assert.Equal(new[] { true }, w.Pauses);
        var buttons = Buttons(store.Current!);
        Assert.Equal(6, buttons.Count); // five stars, then "Not now"

        buttons[stars == 0 ? 5 : stars - 1].Click();
        w.Host.Step(2);

        Assert.Null(store.Current);
        Assert.Equal(stars, store.LastRating);
        Assert.Equal(new[] { true, false }, w.Pauses);
        Assert.Contains(logged, w.Lines());
        Assert.Equal(0, w.Runtime.RoutineCount);
    }

    [Fact]
    public void The_review_asked_for_by_the_game_does_not_count_as_a_return_to_the_foreground()
    {
        using var g = new GameHost();
        Assert.True(g.StepUntilScene("UI"));
        var store = Assert.IsType<ReviewStandIn>(g.Services.Review);

        g.Game.ShowReview();
        Assert.True(g.Host.StepUntil(() => store.Current != null, 5));
        Assert.True(g.Runtime.IsApplicationPaused);
        Assert.True(g.Game.isShowNativeView); // the dialogue's pause leaves the flag

        Buttons(store.Current!).Last().Click(); // "Not now"
        Assert.False(g.Runtime.IsApplicationPaused);
        Assert.False(g.Game.isShowNativeView); // its resume clears it
    }
}
