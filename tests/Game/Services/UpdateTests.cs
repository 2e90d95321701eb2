using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Intents;
using LaneBrawl.Platform.Update;
using LaneBrawl.Services;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Services;

public class UpdateTests
{
    /// <summary>
    /// An update already in progress is not started again; of the four states, UpdateAvailable
    /// alone leads to a start, an open overlay and one pause.
    /// </summary>
    [Theory]
    [InlineData(UpdateAvailability.Undetermined, 0)]
    [InlineData(UpdateAvailability.NoUpdate, 0)]
    [InlineData(UpdateAvailability.UpdateAvailable, 1)]
    [InlineData(UpdateAvailability.UpdateInProgress, 0)]
    public void The_check_starts_the_immediate_update_only_when_one_is_available(UpdateAvailability availability, int started)
    {
        using var w = new ServiceWorld();
        var store = new UpdateStandIn(w.Runtime) { Availability = availability };
        w.Services.AppUpdate = store;

        w.Add<AppUpdateMan>();
        w.Host.Step(5);

        Assert.Equal(started, store.UpdatesStarted);
        Assert.Equal(started == 1, store.Current is { IsOpen: true });
        Assert.Equal(started == 1 ? new[] { true } : Array.Empty<bool>(), w.Pauses);
    }

    [Fact]
    public void Without_update_information_nothing_happens()
    {
        using var w = new ServiceWorld();
        // An update is available here on purpose: zero starts can then be put down to the failed
        // information request, not to a lack of updates.
        var store = new UpdateStandIn(w.Runtime, updateAvailable: true) { InfoFails = true };
        w.Services.AppUpdate = store;

        w.Add<AppUpdateMan>();
        w.Host.Step(5);

        Assert.Equal(0, store.UpdatesStarted);
        Assert.Empty(w.Pauses);
    }

    /// <summary>
    /// The three ways to leave the result screen must end alike: overlay closed, application
    /// resumed, "done" logged.
    /// </summary>
    [Theory]
    [InlineData("OK button")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void The_update_overlay_shows_the_installation_then_its_result_until_the_player_goes_on(string how)
    {
        using var w = new ServiceWorld();
        var store = new UpdateStandIn(w.Runtime, updateAvailable: true) { InstallSeconds = 1f };
        w.Services.AppUpdate = store;
        var man = w.Add<AppUpdateMan>();

        Assert.True(w.Host.StepUntil(() => store.Current != null, 10));
        var overlay = store.Current!;
        Assert.Contains("Installing update…", Texts(overlay));
        Assert.Equal(new[] { true }, w.Pauses);

        // At 60 frames a second the one-second installation is still running after 55 frames and
        // over after 65, so the two checks sit on either side of its end.
        w.Host.Step(55);
        Assert.Contains("Installing update…", Texts(overlay)); // still installing, under a second in
        // Installed: the flow ends with its result on screen, not by dropping back to the game unseen.
        w.Host.Step(10);
        Assert.True(overlay.IsOpen);
        Assert.Equal(new[] { "Update installed", "Lane Brawl is up to date.", "OK" }, Texts(overlay));
        // Two more seconds pass without input: the result does not time out, and the game stays
        // paused behind it.
        w.Host.Step(120);
        Assert.True(overlay.IsOpen);
        Assert.Equal(new[] { true }, w.Pauses);

        switch (how)
        {
            case "OK button":
                var buttons = new List<UIButton>();
                overlay.Root.GetComponentsInChildren(buttons);
                Assert.Single(buttons).Click();
                break;
            case "Enter": w.Host.PressKey(Key.Enter); break;
            case "Escape": w.Host.PressKey(Key.Escape); break;
        }
        w.Host.Step(2);
        Assert.False(overlay.IsOpen);
        Assert.Null(store.Current);
        Assert.Equal(new[] { true, false }, w.Pauses);
        Assert.Contains("update: done", w.Lines());

        // The start count stays at the 1 from the first run, and no routine is left waiting once
        // this second check is through.
        man.UpdateApp(); // installed: a new check finds nothing
        w.Host.Step(5);
        Assert.Equal(1, store.UpdatesStarted);
        Assert.Equal(0, w.Runtime.RoutineCount);
    }

    /// <summary>
    /// Returns the label texts in the order the overlay's children are visited; the result screen
    /// is compared as a whole sequence, so an added or moved label fails that test.
    /// </summary>
    static List<string> Texts(LaneBrawl.Platform.Overlays.Overlay overlay)
    {
        var labels = new List<UILabel>();
        overlay.Root.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text).ToList();
    }

    /// <summary>
    /// Follows the option through the same two calls that set up the services, so a break in either
    /// the mapping or the installation shows up here.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_update_setting_comes_from_the_options(bool available)
    {
        using var w = new ServiceWorld();
        ServiceStandIns.Install(w.Services, w.Runtime, GameSession.StandInsFor(new GameOptions { UpdateAvailable = available }, HostKind.Headless));

        var store = Assert.IsType<UpdateStandIn>(w.Services.AppUpdate);
        Assert.Equal(available ? UpdateAvailability.UpdateAvailable : UpdateAvailability.NoUpdate, store.Availability);
    }

    /// <summary>
    /// The browser needs both a window host and NoBrowser left off; a headless run keeps links out
    /// of the browser even when the option does not ask for it.
    /// </summary>
    [Theory]
    [InlineData(HostKind.Window, false, true)]
    [InlineData(HostKind.Window, true, false)]
    [InlineData(HostKind.Headless, false, false)]
    public void Only_a_window_without_no_browser_opens_links_in_the_browser(HostKind host, bool noBrowser, bool browser)
    {
        using var w = new ServiceWorld();
        ServiceStandIns.Install(w.Services, w.Runtime, GameSession.StandInsFor(new GameOptions { NoBrowser = noBrowser }, host));
        Assert.Equal(browser, Assert.IsType<IntentUrlOpener>(w.Services.IntentLauncher).OpensBrowser);
    }
}
