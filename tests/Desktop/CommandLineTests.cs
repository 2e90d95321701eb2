/*
 * Checks how command lines become settings, errors or warnings, and how the program behaves when
 * started with them. Most tests call HostOptions.Parse in this process and look at the object it
 * returns; the theory first flattens that object to one string through Outcome. The last three
 * start the real program through GameProcess, because an exit code and a frame count show only in
 * a finished run. The tests share no state of their own, so they can run in any order.
 */
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>What a command line comes to: its errors, or the settings it makes.</summary>
    static string Outcome(HostOptions o) => o.Errors.Count > 0
        ? "error: " + string.Join(" | ", o.Errors)
        : $"help={o.Help} headless={o.Headless} fixed-step={o.FixedStep} frames={o.Frames} bot={o.Game.Bot} "
            + $"update-available={o.Game.UpdateAvailable} language={o.Game.Language} consent={o.Game.Consent} safe-area={o.SafeArea} "
            + $"promo-url={o.Game.PromoUrl}";

    /// <summary>
    /// Outcome lists settings only when there are no errors, so a row expecting a setting also
    /// proves that the line was accepted. The same insets can pass or fail by window size: 600 +
    /// 600 = 1200 is more than the 960 pixels of height in the error row, but leaves 720 of a
    /// window 1920 high.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "error: Unrecognized command or argument '--bogus'")]
    [InlineData("stray", "error: Unrecognized command or argument 'stray'")]
    [InlineData("--frames 0", "error: --frames takes a positive integer, not '0'")]
    [InlineData("--frames", "error: Required argument missing for option: '--frames'")]
    [InlineData("--seed x1", "error: --seed takes an integer, not 'x1'")]
    [InlineData("--language fr", "error: --language takes auto, en or zh, not 'fr'")]
    [InlineData("--window-size 800", "error: --window-size takes WIDTHxHEIGHT")]
    [InlineData("--window-size 10x10", "error: --window-size takes WIDTHxHEIGHT")]
    [InlineData("--safe-area 0,0,0", "error: --safe-area takes four insets")]
    [InlineData("--safe-area 0,-4,0,0", "error: --safe-area takes four insets")]
    [InlineData("--safe-area a,b,c,d", "error: --safe-area takes four insets")]
    [InlineData("--safe-area 0,NaN,0,0", "error: --safe-area takes four insets")]
    [InlineData("--safe-area=", "error: Required argument missing for option: '--safe-area'")]
    [InlineData("--ad-fill 3", "error: --ad-fill takes a number from 0 to 1, not '3'")]
    [InlineData("--ad-load-seconds soon", "error: --ad-load-seconds takes a number from 0 to 60, not 'soon'")]
    [InlineData("--consent maybe", "error: --consent takes ask, accept or refuse, not 'maybe'")]
    [InlineData("--headless", "error: --headless needs --frames N or --input FILE")]
    [InlineData("--input /no/such/replay.txt", "error: --input: no such file '/no/such/replay.txt'")]
    // Faults mended: insets that leave no view; an option that nothing reads; flags whose value was ignored; a folder
    // given as a replay file.
    [InlineData("--safe-area 0,600,0,600", "error: --safe-area: the insets (left 0, top 600, right 0, bottom 600 px) leave nothing of the 540 x 960 game view")]
    [InlineData("--window-size 1080x1920 --safe-area 0,600,0,600", "safe-area=left 0, top 600, right 0, bottom 600 px")]
    [InlineData("--promo-url x", "error: --promo-url takes an https URL, or http on a loopback address, not 'x'")]
    [InlineData("--promo-url http://example.com/", "error: --promo-url takes an https URL, or http on a loopback address")]
    [InlineData("--promo-url file:///etc/passwd", "error: --promo-url takes an https URL, or http on a loopback address")]
    [InlineData("--promo-url=http://127.0.0.1:8123/", "promo-url=http://127.0.0.1:8123/")]
    [InlineData("--promo-url https://cdn.example.org/promo/", "promo-url=https://cdn.example.org/promo/")]
    [InlineData("--headless=false --frames 3", "help=False headless=False")]
    [InlineData("--headless=true --frames 3", "help=False headless=True")]
    [InlineData("--headless=maybe --frames 3", "error: --headless is a flag: it takes true or false, not 'maybe'")]
    [InlineData("--help=no", "error: --help takes no value, not 'no'")]
    [InlineData("--help no", "error: Unrecognized command or argument 'no'")]
    [InlineData("--help", "help=True")]
    [InlineData("--update-available=false", "update-available=False")]
    [InlineData("--update-available", "update-available=True")]
    [InlineData("--update-available=soon", "error: --update-available is a flag: it takes true or false, not 'soon'")]
    [InlineData("--input .", "error: --input: '.' is a folder, not a file")]
    // Every option also as --name=value.
    [InlineData("--frames=5 --headless --fixed-step=true --language=zh --consent=refuse --bot",
        "headless=True fixed-step=True frames=5 bot=True update-available=False language=CN consent=Refuse")]
    public void A_command_line_is_read_or_refused_with_a_message_that_names_the_option(string line, string outcome)
    {
        // Split cuts at every single space and knows no quoting, so no argument in a row can
        // contain a space, and a doubled space would pass an empty argument.
        var o = HostOptions.Parse(line.Split(' '));
        // A substring match, so a row can give just the part of the message or the settings it is
        // about.
        Assert.Contains(outcome, Outcome(o), StringComparison.Ordinal);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // All options are given at once, to show that they are accepted together as well as
        // singly.
        var o = HostOptions.Parse("--window-size 1280x720 --safe-area 0,44.5,0,34 --language zh --seed 7 --fixed-step --proof-scene --headless --frames 3 --screenshot s.png".Split(' '));
        Assert.Empty(o.Errors);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        // The insets are read in the order left, top, right, bottom, and fractions such as 44.5
        // are kept.
        Assert.Equal(new SafeAreaInsets(0f, 44.5f, 0f, 34f), o.SafeArea);
        Assert.Equal((App.Languages.CN, 7), (o.Game.Language, o.Seed));
        Assert.True(o.FixedStep && o.Headless && o.Game.ProofScene);
        // Just the presence of a start is checked, not which one it is.
        Assert.NotNull(o.Game.FrameCalendarStart);
        // A screenshot asked of a headless run gives a warning and not an error: Errors was found
        // empty above, so the run would still go ahead.
        Assert.Contains(o.Warnings, w => w.Contains("--screenshot"));
    }

    [Fact]
    public void The_help_is_written_from_the_declarations_and_names_every_option()
    {
        var help = new StringWriter();
        HostOptions.WriteHelp(help);
        // Walks the declared options themselves, so a newly declared option is covered without
        // touching this test.
        foreach (var option in HostCommand.Root.Options)
            Assert.Contains(option.Name, help.ToString());
        // Together with the loop above, this also means that no declared option may be called
        // --version, since the loop would demand its name in the help.
        Assert.DoesNotContain("--version", help.ToString());
    }

    [Fact]
    public void The_bot_game_takes_the_number_of_every_game_of_the_build_and_no_other()
    {
        // The numbers come from the game list, so adding a game extends this test by itself.
        foreach (var game in LaneBrawl.Session.GameList.All)
        {
            var o = HostOptions.Parse(new[] { "--bot", "--bot-game", game.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            Assert.Empty(o.Errors);
            Assert.Equal(game.Number, o.Game.BotGame);
        }
        // One past the highest number is certain to belong to no game: with a highest of 4, say, 5
        // must be refused.
        int next = LaneBrawl.Session.GameList.All.Max(g => g.Number) + 1;
        var refused = HostOptions.Parse(new[] { "--bot-game", next.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Assert.Contains(refused.Errors, e => e.Contains("--bot-game", StringComparison.Ordinal));
        var help = new StringWriter();
        HostOptions.WriteHelp(help);
        // The help may break a line between a game's number and its name, so each run of
        // whitespace is squeezed to one space before searching for the two side by side.
        var words = System.Text.RegularExpressions.Regex.Replace(help.ToString(), @"\s+", " ");
        foreach (var game in LaneBrawl.Session.GameList.All) Assert.Contains($"{game.Number} {game.Name.En}", words);
    }

    [Fact]
    public void The_bot_records_its_own_presses_only_in_a_headless_run()
    {
        // The same --record option fills one of two settings. With --headless beside --bot the
        // file goes to BotRecordFile and RecordFile stays null.
        var headless = HostOptions.Parse("--bot --headless --frames 9 --record bot.txt".Split(' '));
        Assert.Equal(("bot.txt", null), (headless.Game.BotRecordFile, headless.RecordFile));
        // Without --headless the file goes to RecordFile instead, and a warning tells the user
        // that device input is what gets recorded.
        var window = HostOptions.Parse("--bot --record input.txt".Split(' '));
        Assert.Equal((null, "input.txt"), (window.Game.BotRecordFile, window.RecordFile));
        Assert.Contains(window.Warnings, w => w.Contains("records the device input"));
    }

    [Fact]
    public void A_bad_option_stops_the_program_with_exit_code_2()
    {
        // The value -5 starts with a dash yet must still lead to a message naming --frames, and to
        // exit code 2 from the process itself.
        var run = GameProcess.Run(window: false, "--frames", "-5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames", run.Errors);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_stops_after_its_frames()
    {
        // A fresh data folder keeps saved data from other runs out of this one.
        var dir = GameProcess.TempFolder();
        var run = GameProcess.Run(window: false, "--headless", "--frames", "60", "--seed", "1", "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.Errors);
        // The frame count is looked for in the error output although the run succeeded, so text
        // there does not by itself mean failure.
        Assert.Contains("60 frames", run.Errors);
    }

    [Fact]
    public void A_headless_replay_stops_after_its_last_event()
    {
        var dir = GameProcess.TempFolder();
        var replay = Path.Combine(dir, "replay.txt");
        // Each line starts with the frame of its event. Frames count from 0, so a last event on
        // frame 30 makes 31 frames.
        File.WriteAllText(replay, "5 down 270 840\n6 up 270 840\n30 key SPACE\n");
        // No --frames is given: the replay alone satisfies a headless run's need for an end.
        var run = GameProcess.Run(window: false, "--headless", "--input", replay, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("31 frames", run.Errors);
    }
}
