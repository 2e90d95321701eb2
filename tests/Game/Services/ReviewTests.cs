using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Review;
using LaneBrawl.Services;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Tests.Services;

public class ReviewTests
{
    /// <summary>
    /// Callers pick buttons by position, so the order in which GetComponentsInChildren fills the
    /// list is part of what the tests rely on: indexes 0 to 4 are one to five stars, 5 is "Not
    /// now".
    /// </summary>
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

        // The request is made once and not retried; without a launch there is no dialogue and so
        // no pause, and a routine count of zero shows that the coroutine ended instead of waiting
        // on.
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
        // The request has to be granted before the dialogue exists, so the test steps until it
        // appears, at most 5 frames, before reading Current.
        Assert.True(w.Host.StepUntil(() => store.Current != null, 5));
        Assert.Equal(new[] { true }, w.Pauses);
        var buttons = Buttons(store.Current!);
        Assert.Equal(6, buttons.Count); // five stars, then "Not now"

        // Stars map to the index one below: 4 stars clicks index 3, 1 star index 0. Zero stands
        // for "Not now" at index 5.
        buttons[stars == 0 ? 5 : stars - 1].Click();
        w.Host.Step(2);

        Assert.Null(store.Current);
        Assert.Equal(stars, store.LastRating);
        Assert.Equal(new[] { true, false }, w.Pauses);
        Assert.Contains(logged, w.Lines());
        // A rating is thanked by a note that goes by itself; "Not now" is not.
        Assert.Equal(stars > 0, store.Thanks != null);
        // Stepping for the note's whole display time lets it close; the routine count is read
        // after that, so a routine left behind by the note would show.
        w.Host.StepSecondsOf(ReviewStandIn.ThanksSeconds);
        Assert.Null(store.Thanks);
        Assert.Equal(0, w.Runtime.RoutineCount);
    }

    /// <summary>
    /// Opening the dialogue pauses the application, as going to the background would.
    /// isShowNativeView marks that pause as the game's own, and the resume that follows clears it.
    /// </summary>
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

        // No frame is stepped between the click and the two checks, so the click itself has to
        // close the dialogue, resume the application and clear the flag.
        Buttons(store.Current!).Last().Click(); // "Not now"
        Assert.False(g.Runtime.IsApplicationPaused);
        Assert.False(g.Game.isShowNativeView); // its resume clears it
    }

    /// <summary>Opens the dialogue through the game's routine on <paramref name="w"/> and answers it (0: "Not now").</summary>
    static void AskAndAnswer(ServiceWorld w, ReviewStandIn store, int stars)
    {
        // A second call in the same world reuses the component already on the root, so one
        // OpenReview call does not end up with two components behind it.
        var review = w.Root.GetComponent<GoogleInAppReview>() ?? w.Add<GoogleInAppReview>();
        review.OpenReview();
        Assert.True(w.Host.StepUntil(() => store.Current != null, 5));
        var buttons = Buttons(store.Current!);
        buttons[stars == 0 ? 5 : stars - 1].Click();
        w.Host.Step(2);
    }

    /// <summary>
    /// A rating of 5 or 2 silences later dialogues, whatever the number; "Not now" stores 0, which
    /// counts as unrated, so the dialogue returns.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void Once_rated_the_store_shows_nothing_more_even_after_a_restart_though_the_game_still_asks(int stars, bool asksAgain)
    {
        // Both worlds below open this folder one after the other; it is the one thing that carries
        // the answer across the restart.
        var dir = Directory.CreateTempSubdirectory("lb-review").FullName;
        try
        {
            using (var w = new ServiceWorld(dir))
            {
                var store = new ReviewStandIn(w.Runtime);
                w.Services.Review = store;
                w.Host.Step();
                AskAndAnswer(w, store, stars);
                Assert.Equal(stars, store.Rated);

                // The same start: the game asks again, as the counter says.
                w.Root.GetComponent<GoogleInAppReview>()!.OpenReview();
                w.Host.Step(5);
                Assert.Equal(asksAgain, store.Current != null);
                // The game's side does not know about the rating, so the second OpenReview still
                // makes a request; the store swallows the launch and counts it in Skipped.
                Assert.Equal(2, store.Requests);
                Assert.Equal(asksAgain ? 0 : 1, store.Skipped);
                // After "Not now" the second dialogue is still open here and is closed before the
                // world goes; after a rating Current is null and nothing happens.
                store.Current?.Close();
            }
            // The next start, on the same data folder.
            using (var w = new ServiceWorld(dir))
            {
                var store = new ReviewStandIn(w.Runtime);
                w.Services.Review = store;
                w.Host.Step();
                var review = w.Add<GoogleInAppReview>();
                w.Pauses.Clear();
                review.OpenReview();
                w.Host.Step(5);
                Assert.Equal(asksAgain, store.Current != null);
                // Launches counts the game's call, not a dialogue on screen, so it is 1 in this
                // new store even when the earlier rating keeps the dialogue away.
                Assert.Equal(1, store.Launches);
                if (!asksAgain)
                {
                    // Nothing shown, nothing paused, and the game's routine is over.
                    Assert.Empty(w.Pauses);
                    Assert.Null(store.Thanks);
                    Assert.Equal(0, w.Runtime.RoutineCount);
                    Assert.Contains($"review: already rated ({stars} of 5 stars); nothing shown", w.Lines());
                }
            }
        }
        finally
        {
            // The worlds are disposed inside the try block, so the folder is deleted after they
            // have let go of it, also when an assertion fails.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Three kinds of damage: a number beyond five stars, a rating of the wrong JSON type, and text
    /// that does not parse. Each reads as unrated.
    /// </summary>
    [Theory]
    [InlineData("{\"rated\": 9}")]
    [InlineData("{\"rated\": \"5\"}")]
    [InlineData("not json")]
    public void A_damaged_answer_file_is_kept_aside_and_the_player_is_asked_again(string content)
    {
        var dir = Directory.CreateTempSubdirectory("lb-review").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, ReviewStandIn.FileName), content);
            using var w = new ServiceWorld(dir);
            var store = new ReviewStandIn(w.Runtime);
            w.Services.Review = store;
            Assert.Equal(0, store.Rated);
            AskAndAnswer(w, store, 4);
            // The new answer takes the place of the damaged one, which stays under a .corrupt-
            // name; reading the file back as JSON shows that 4 was written as a number.
            Assert.Equal(4, store.Rated);
            Assert.Single(Directory.GetFiles(dir, ReviewStandIn.FileName + ".corrupt-*"));
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, ReviewStandIn.FileName)));
            Assert.Equal(4, saved.RootElement.GetProperty("rated").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
