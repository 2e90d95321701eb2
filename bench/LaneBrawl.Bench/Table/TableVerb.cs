/*
 * Checks the row names asked for, measures each wanted row in a fixed order and collects the
 * results as text, then prints them as one table at the end. Headless rows run in this process,
 * except for the replay memory, which is measured by starting this program again with an internal
 * verb and reading back a JSON line. Rows that need the published game share one preparation step;
 * if it fails they are listed as skipped with the reason. Progress goes to standard error, so
 * standard output holds only the table.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// The "table" verb: the game's own measurements, printed as one Markdown table. With names after it
/// (frames, frames1, frames2, yard, cut, load, replays, promo-prefs, startup, window-memory, window-frame, title,
/// window-games, promo-window, frames-aot, package) only those rows are measured. The window rows measure the
/// player's build (Native AOT) and, beside it, the JIT build (ReadyToRun), each paired with bench/BareRaylib published
/// the same way.
/// </summary>
static class TableVerb
{
    const int RunFrames = 36_000;     // ten minutes of game time at 60 frames per second
    const int CutRepeats = 200;
    const int LoadRepeats = 10;
    const int Replays = 100;
    const int StartupRuns = 5;
    const int WindowBotFrames = 1200; // twenty seconds of play in a window
    const int BarePairs = 3;
    const int GamePairs = 2;          // per game and build in the window-games row
    /// <summary>
    /// The runs alternate between the two builds and the ratio is taken per pair, so a slow spell
    /// of the machine tends to hit both sides of a pair.
    /// </summary>
    const int HeadlessRuns = 5;       // per game and build in the frames-aot row: single runs swing by a third on a shared machine

    /// <summary>Internal: the replay measurement in a fresh process; prints its result as one JSON line.</summary>
    const string ReplaysChild = "replays-child";

    /// <summary>
    /// Serves both as the default selection and as the list of accepted names. A new row has to be
    /// added here, or its name is refused and a run without arguments leaves it out.
    /// </summary>
    static readonly string[] AllRows = { "cut", "load", "frames", "frames1", "frames2", "yard", "replays", "promo-prefs", "startup", "window-memory",
        "window-frame", "title", "window-games", "promo-window", "frames-aot", "package" };
    /// <summary>
    /// The rows that open a window and therefore need xvfb-run. A window row belongs here and in
    /// BuildRows as well.
    /// </summary>
    static readonly string[] WindowRows = { "startup", "window-memory", "window-frame", "title", "window-games", "promo-window" };
    /// <summary>
    /// The window rows plus frames-aot, which needs the published builds but no display. A row
    /// missing here would not trigger the preparation when asked for alone.
    /// </summary>
    static readonly string[] BuildRows = { "startup", "window-memory", "window-frame", "title", "window-games", "promo-window", "frames-aot" };
    /// <summary>The warm-up frames the game's program leaves out of its own headless figures.</summary>
    const int ProgramWarmUpFrames = 3600;
    /// <summary>
    /// With 7 days of 1500 videos the game is shown 10,500 different video names in all, which is
    /// what lets the growth of prefs.json show.
    /// </summary>
    const int PromoDays = 7, PromoVideos = 1500, PromoWindowFrames = 2400;
    static readonly int[] PromoIcons = { 400, 800 };

    /// <summary>
    /// Returns 2 for an unknown row name and 0 otherwise, also when rows were skipped or a target
    /// was missed. Measurements that throw are not caught here.
    /// </summary>
    public static int Run(string[] args)
    {
        // Set before anything is formatted, so the table has the same decimal points and thousands
        // separators on each machine; the interpolated strings below take the current culture.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Matches only when the internal verb is the sole argument. It is handled before the row
        // check, which would refuse it, since it is not one of the rows.
        if (args is [ReplaysChild])
        {
            Console.WriteLine(JsonSerializer.Serialize(ReplayMemory.Measure(Replays)));
            return 0;
        }
        var rows = args.Length == 0 ? AllRows : args;
        // All names are checked before the first measurement, so a typing error at the end of the
        // list does not cost the long runs in front of it.
        foreach (var r in rows)
        {
            if (Array.IndexOf(AllRows, r) >= 0) continue;
            Console.Error.WriteLine($"table: unknown row '{r}'; the rows are {string.Join(", ", AllRows)}");
            return 2;
        }
        // Only tests for presence, so the order of the arguments has no effect and a repeated name
        // is measured once: "yard cut" still cuts first.
        bool Wants(string name) => Array.IndexOf(rows, name) >= 0;

        var table = new List<(string What, string Result, string Target, string Notes)>();
        // Takes finished text. The target is only shown beside the result and compared with
        // nothing; an empty one is printed as a dash.
        void Add(string what, string result, string target, string notes)
        {
            table.Add((what, result, target, notes));
            Console.Error.WriteLine($"table: {what}: {result}");
        }

        // First, while nothing has been compiled or cut yet in this process.
        if (Wants("cut"))
        {
            // This figure is only true while no other row has run, because any earlier use of the
            // cutting code would leave it compiled and its pixel memory used. Keep this block
            // ahead of the rest.
            var c = SheetCut.Measure(CutRepeats);
            Add("cutting the hero's sheet", $"first {c.FirstMs:0.00} ms, repeated {c.RepeatedMs:0.000} ms", "",
                $"{c.Frames} frames of sprites/hero.png; the first cut of the process (code compiled on the way, fresh pixel memory), "
                + $"then the median of {c.Repeats}, each released as a destroyed clip releases it (memory recycled)");
        }
        if (Wants("load"))
        {
            // The first load is kept apart from the later ones because it includes decoding the
            // images; a median over both would hide it.
            var l = LevelLoad.Measure(LoadRepeats);
            Add("level load (Game.CreateLevel to the level's first frame)", $"first {l.FirstMs:0} ms, later {l.RepeatedMs:0} ms", "< 300 ms",
                $"headless, assets decoded in the background while frames run; first: the session's first level (decodes the scene's images); "
                + $"later: median of {l.Repeats} from the title screen{ErrorsNote(l.Errors)}");
        }
        if (Wants("frames"))
        {
            var f = FrameCost.Measure(RunFrames, seed: 1);
            Add("game frame, headless, 10-minute bot run", $"median {f.MedianUs:0.0} µs, 99th percentile {f.P99Us:0} µs", "< 100 µs median",
                $"{f.Frames:N0} frames (after {f.WarmUp.Say()}), {f.Runs} runs (the bot replays when a run ends); slowest {f.MaxUs / 1000:0.0} ms"
                + ErrorsNote(f.Errors));
            // The allocation figures come from the same run as the timings, split by what happened
            // in a frame. The groups nest: quiet segments are part of the segments, and those are
            // part of the spawns, so the counts must not be added up.
            var s = f.Steady;
            Add("bytes allocated per frame, steady state", $"median {s.MedianBytes} B; {Share(s.Allocating, s.Frames)} of frames allocate", "0 B",
                $"{s.Frames:N0} playing frames in which nothing was made, nothing scored, the hero's state did not change and no routine started or ended. "
                + $"Frames that spawn (a road segment and what stands on it, a sound): {f.Spawns.Frames:N0}, {f.Spawns.Allocating:N0} allocate, "
                + $"median {f.Spawns.MedianBytes:N0} B; of them {f.Segments.Frames:N0} lay a road segment, median {f.Segments.MedianBytes:N0} B, "
                + $"and of those the {f.QuietSegments.Frames:N0} that make no other object (no sound) median {f.QuietSegments.MedianBytes:N0} B, "
                + $"{f.QuietSegments.Allocating:N0} allocate. Frames with an event (a dash, a shield, a hit, a point, a routine started or ended): {f.Turns.Frames:N0}, "
                + $"{f.Turns.Allocating:N0} allocate, median {f.Turns.MedianBytes:N0} B. Not playing (title, loading, level-failed screen): "
                + $"{f.Other.Frames:N0}, {f.Other.Allocating:N0} allocate");
        }
        if (Wants("frames1"))
        {
            // The column frames are a subset of the steady ones, reported separately to show
            // whether moving a column costs memory by itself.
            var t = TapFrameCost.Measure(RunFrames, seed: 1);
            Add("game 1 (tap game) frame, headless, 10-minute bot run", $"median {t.MedianUs:0.0} µs, 99th percentile {t.P99Us:0} µs", "< 100 µs median",
                $"{t.Frames:N0} frames (after {t.WarmUp.Say()}), {t.Levels} levels won and lost with the continue "
                + $"offer, the end panels, rewarded ads and coin flights; frames of play alone median {t.PlayingMedianUs:0.0} µs; "
                + $"slowest {t.MaxUs / 1000:0.0} ms; {t.Steady.Frames:N0} playing frames that make no object, start or end no routine and pick nothing: median {t.Steady.MedianBytes} B, "
                + $"{t.Steady.Allocating:N0} allocate; of them {t.Columns.Frames:N0} take a column round to the far end: median "
                + $"{t.Columns.MedianBytes} B, {t.Columns.Allocating:N0} allocate" + ErrorsNote(t.Errors));
        }
        if (Wants("frames2"))
        {
            // Timings cover all frames of the run, while the byte figures cover only the steady
            // playing ones, so the two frame counts in the note differ.
            var j = JumpRunFrameCost.Measure(RunFrames, seed: 1);
            Add("game 2 (jump-run) frame, headless, 10-minute bot run", $"median {j.MedianUs:0.0} µs, 99th percentile {j.P99Us:0} µs", "< 100 µs median",
                $"{j.Frames:N0} frames (after {j.WarmUp.Say()}), {j.Runs} runs; slowest {j.MaxUs / 1000:0.0} ms; "
                + $"{j.PlayingFrames:N0} playing frames that make no object, start or end no routine and score nothing: median {j.PlayingMedianBytes} B, {j.PlayingAllocating:N0} allocate"
                + ErrorsNote(j.Errors));
        }
        if (Wants("yard"))
        {
            var y = YardFrames.Measure(20_000, 1, 2, 3);
            // The same yard with nobody playing and a single seed, as a base line: the gap to the
            // first figure is what the dragging and the flying balls add.
            var still = YardFrames.Measure(20_000, play: false, 1);
            Add($"game frame, headless, loading yard with {YardFrames.Bodies} bodies", $"median {y.MedianUs:0.0} µs, 99th percentile {y.P99Us:0} µs", "< 100 µs median",
                $"{y.Frames:N0} frames (seeds 1 to 3, each {YardFrames.SettleFrames:N0} frames after the 40 were dropped in; the code warmed up before on a yard of its own set up alike, {y.WarmUp.Say()}) of the bot dragging props while a load of "
                + $"{YardFrames.Bodies} lies about and balls fly; {y.Bodies3D} bodies in the 3D world, {y.MedianAwake:0} of them awake in the median frame; "
                + $"{y.Steady.Frames:N0} frames that make or lose no object, start or end no routine or contact and change no text: median {y.Steady.MedianBytes} B, {y.Steady.Allocating:N0} allocate; "
                + $"with nobody playing and no balls, median {still.MedianUs:0.0} µs, {still.MedianAwake:0} awake, {still.Steady.Allocating:N0} of "
                + $"{still.Steady.Frames:N0} frames allocate{ErrorsNote(y.Errors + still.Errors)}");
        }
        if (Wants("replays"))
        {
            // Measured in a fresh process because resident memory would otherwise include what the
            // rows above have loaded. The number of replays is taken from the child's result.
            var r = RunChild<ReplayMemory.Result>(ReplaysChild);
            Add($"resident memory after {r.Cycles} replays, headless", $"{r.LastMb:0} MB", "< 200 MB",
                $"in one process: {ReplayMemory.FramesPerRun} frames of bot play, then Game.CreateLevel again; {r.FirstMb:0} MB after the first; "
                + $"textures alive {r.TexturesFirst} after the first, {r.TexturesLast} after the last; scene objects {r.ObjectsFirst} and {r.ObjectsLast}"
                + ErrorsNote(r.Errors));
        }
        if (Wants("promo-prefs"))
        {
            // The last entry of the sizes is the file after the final day, so the headline shows
            // the accumulated growth; the note lists each day, so that steady growth can be told
            // from a single jump.
            var p = PromoCatalogue.Measure(PromoDays, PromoVideos);
            Add($"catalogue of {p.Videos:N0} long-named videos, a new version a day for {p.Days} days, headless",
                $"hand-over frame median {Stats.Median(p.HandOverMs):0.0} ms (slowest {p.HandOverMs.Max():0.0} ms); prefs.json {p.PrefsBytes[^1] / 1024.0:0.0} KiB after day {p.Days}", "",
                $"the whole game headless on one data folder against a loopback server, one start a day; the frame that takes the catalogue over, "
                + $"each day: {string.Join(", ", p.HandOverMs.Select(m => $"{m:0.0}"))} ms, writing prefs.json {string.Join(", ", p.HandOverWrites)} times; "
                + $"prefs.json after each day {string.Join(", ", p.PrefsBytes.Select(b => $"{b / 1024.0:0}"))} KiB; a best score set on day {p.Days} "
                + (p.LastBestSaved ? "is saved" : "is NOT saved") + ErrorsNote(p.Errors));
        }
        // One preparation serves all rows of this block, so several of them asked for together do
        // not repeat it.
        if (BuildRows.Any(Wants))
        {
            var root = RepoRoot();
            WindowRuns.Game? aot = null, jit = null, bareAot = null, bareJit = null;
            string? why = null;
            // Only a window row makes xvfb-run a condition; frames-aot asked for alone goes ahead
            // without it.
            bool window = WindowRows.Any(Wants);
            // The comparison program is prepared just for the three rows that read it. For the
            // others bareAot and bareJit stay null, so code outside those rows must not touch
            // Item3 of builds.
            bool bare = Wants("window-frame") || Wants("title") || Wants("window-games");
            // Each step is tried only if those before it succeeded, and the first failure supplies
            // the reason. The two plain checks come first, so a missing tool or source tree is
            // reported before any build is prepared. When the chain ends with no reason, root, jit
            // and aot are set, which the "!" marks below rely on.
            if (window && WindowRuns.XvfbRun == null) why = "xvfb-run is not installed (apt-get install xvfb xauth)";
            else if (root == null) why = "the source tree (LaneBrawl.sln) was not found above the benchmark";
            else if ((jit = WindowRuns.Prepare(root, aot: false, out var jitProblem)) == null) why = jitProblem;
            else if ((aot = WindowRuns.Prepare(root, aot: true, out var aotProblem)) == null) why = aotProblem;
            else if (bare && (bareJit = BareRuns.Prepare(root, aot: false, out var bareProblem)) == null) why = bareProblem;
            else if (bare && (bareAot = BareRuns.Prepare(root, aot: true, out var bareAotProblem)) == null) why = bareAotProblem;
            if (why != null)
            {
                // One reason goes to each wanted row of the block, under its argument name in
                // place of the usual headline, so the table still accounts for everything asked
                // for.
                foreach (var r in BuildRows.Where(Wants)) Add(r, "skipped", "", why);
            }
            else
            {
                // The order here ties the results to their labels: the measuring calls return one
                // entry per build, read back below with the same index k.
                var builds = new[] { ("Native AOT", aot!, bareAot), ("JIT (ReadyToRun)", jit!, bareJit) };
                if (Wants("startup"))
                {
                    // Only the Native AOT build is timed, being the one the player gets. The
                    // single samples go into the note, so an outlier behind the median stays
                    // visible.
                    var st = WindowRuns.MeasureStartup(aot!, StartupRuns);
                    Add("start-up to the first title frame, window", $"median {st.MedianMs:0} ms", "< 1 s",
                        $"{aot!.Description} under xvfb-run, --frames 30 --fixed-step on a new data folder, as the game logs it "
                        + $"(from the process start); {StartupRuns} starts: {string.Join(", ", st.Samples.Select(x => x.ToString("0")))} ms");
                }
                if (Wants("window-memory"))
                {
                    // Reports the highest sample as the headline and the last one in the note; a
                    // short peak between two samples is not seen.
                    var m = WindowRuns.MeasureMemory(aot!, WindowBotFrames);
                    Add("resident memory of the window game while it plays", $"peak {m.PeakMb:0} MB", "< 180 MB",
                        $"{aot!.Description}: VmRSS of the game process during a --bot run of {m.Frames} frames under xvfb-run (software OpenGL: "
                        + $"textures are in the process's memory too), sampled {m.Samples} times; {m.LastMb:0} MB at the end");
                }
                if (Wants("window-frame"))
                {
                    // Both builds go into one call so that their pairs can take turns; measuring
                    // one build after the other would let a change in the machine's load pass for
                    // a difference between them. The final 0 selects the game.
                    var fs = BareRuns.MeasureFrames(builds.Select(b => (b.Item2, b.Item3!)).ToArray(), WindowBotFrames, BarePairs, 0);
                    for (int k = 0; k < builds.Length; k++)
                    {
                        var f = fs[k];
                        // Each pair is written out beside the medians, so a reader can see how far
                        // the runs scatter. The ratio is the median of the pairs' own ratios and
                        // need not equal the quotient of the two medians shown.
                        string pairs = string.Join("; ", f.Pairs.Select(p => $"{p.GameWorkMs:0.00} / {p.BareWorkMs:0.00} ms, {p.GamePeakMb:0} / {p.BarePeakMb:0} MB"));
                        Add($"window frame work, game / bare raylib, {builds[k].Item1}", $"{f.GameWorkMs:0.00} ms / {f.BareWorkMs:0.00} ms, ratio {f.WorkRatio:0.00}", "<= 0.85",
                            $"mean work of a frame (engine frame and drawing, up to EndDrawing) as each logs it: {builds[k].Item2.Description}'s --bot run of "
                            + $"{f.FramesEach} frames and {f.Bare} drawing the runner's recorded draw lists as often, {f.Pairs.Length} pairs "
                            + $"(the builds in turn), median of the paired ratios; pairs (game / bare): {pairs}");
                    }
                }
                if (Wants("promo-window"))
                {
                    // Two catalogue sizes, the second twice the first, show whether the peak grows
                    // with the number of icons or stays level.
                    foreach (int icons in PromoIcons)
                    {
                        var r = PromoWindow.Measure(aot!, icons, PromoWindowFrames);
                        Add($"window with a catalogue of {icons} icons of 1024 x 1024", $"peak {r.PeakMb:0} MB, slowest frame {r.SlowestMs:0.0} ms", "",
                            $"{aot!.Description} under xvfb-run, live frames, {PromoWindowFrames} frames on a new data folder against a loopback server "
                            + $"({r.Requests} requests answered); VmRSS sampled every 250 ms; the game's own line: {r.PromoLine}");
                    }
                }
                if (Wants("title"))
                {
                    // Taken from the scene's own definition, so the comparison program loads what
                    // the title really uses and follows when pictures are added.
                    var pictures = TitlePictures(root!);
                    var ts = BareRuns.MeasureTitle(builds.Select(b => (b.Item2, b.Item3!)).ToArray(), pictures, StartupRuns);
                    for (int k = 0; k < builds.Length; k++)
                    {
                        var t = ts[k];
                        // The two times are medians of their own columns, while the ratio comes
                        // from the measurement. Zip relies on both arrays being in pair order.
                        Add($"first title frame, game / bare raylib loading the same pictures, {builds[k].Item1}",
                            $"{Stats.Median(t.Game):0} ms / {Stats.Median(t.Bare):0} ms, ratio {t.Ratio:0.00}", "<= 1.2",
                            $"{builds[k].Item2.Description} and {builds[k].Item3!.Description}, from the process start, as each logs it; the bare window "
                            + $"loads the title scene's {t.Pictures} pictures with raylib one after the other and shows them; {t.Game.Length} pairs, the builds "
                            + $"in turn (game / bare): {string.Join(", ", t.Game.Zip(t.Bare, (g, b) => $"{g:0} / {b:0}"))} ms");
                    }
                }
                if (Wants("window-games"))
                {
                    // Covers games 0 to 3, with a row per build for each, so eight rows in all;
                    // the frames-aot loop below uses the same range.
                    for (int game = 0; game < 4; game++)
                    {
                        var fs = BareRuns.MeasureFrames(builds.Select(b => (b.Item2, b.Item3!)).ToArray(), WindowBotFrames, GamePairs, game);
                        for (int k = 0; k < builds.Length; k++)
                        {
                            var f = fs[k];
                            // Two memory figures per pair: the first covers play alone, and the
                            // one in brackets the whole run, which also includes the title and
                            // loading.
                            string pairs = string.Join("; ", f.Pairs.Select(p => $"{p.GamePlayMb:0} / {p.BarePlayMb:0} MB (whole runs {p.GamePeakMb:0} / {p.BarePeakMb:0}), "
                                + $"{p.GameWorkMs:0.00} / {p.BareWorkMs:0.00} ms"));
                            // The headline ratio is the one for play alone, since the whole-run
                            // peak includes loading work that the bare program does not do in the
                            // same way.
                            Add($"window memory while playing game {game}, game / bare raylib holding its textures, {builds[k].Item1}",
                                $"{f.GamePlayMb:0} MB / {f.BarePlayMb:0} MB, ratio {f.PlayRatio:0.00}; whole runs {f.GamePeakMb:0} / {f.BarePeakMb:0} MB, ratio {f.MemoryRatio:0.00}",
                                "<= 1.1, < 180 MB",
                                $"peak VmRSS sampled every 250 ms while playing: {builds[k].Item2.Description}'s --bot --bot-game {game} run of {f.FramesEach} frames "
                                + $"from its scene on screen, and {f.Bare} from its first drawn frame, drawing game {game}'s recorded draw lists as often and holding "
                                + $"every texture they draw; the whole runs' peaks take in the game's title and load and the bare program's start; {f.Pairs.Length} "
                                + $"pairs, the builds in turn, median of the paired ratios; pairs (memory, frame work): {pairs}");
                        }
                    }
                }
                if (Wants("frames-aot"))
                {
                    // The program leaves its warm-up frames out of its figures, so they are added
                    // on top: 36,000 + 3,600 = 39,600 frames are run to get 36,000 measured ones.
                    int frames = RunFrames + ProgramWarmUpFrames;
                    for (int game = 0; game < 4; game++)
                    {
                        var h = LaneBrawl.Bench.Table.HeadlessRuns.Measure(aot!, jit!, game, frames, HeadlessRuns);
                        // The ratio is AOT over JIT, so a value above 1 means the player's build
                        // is the slower one.
                        Add($"game {game} frame, headless, Native AOT / JIT build", $"median {h.Aot:0.0} µs / {h.Jit:0.0} µs, ratio {h.Ratio:0.00}", "<= 1.1",
                            $"the game's program with --headless --bot --bot-game {game} --fixed-step --seed 1 for {RunFrames:N0} frames after "
                            + $"{ProgramWarmUpFrames:N0} warm-up frames, as it logs them; {HeadlessRuns} runs of each build in turn, median of the paired "
                            + $"ratios; medians (AOT / JIT): {string.Join(", ", h.AotMedianUs.Zip(h.JitMedianUs, (a, j) => $"{a:0.0} / {j:0.0}"))} µs; "
                            + $"99th percentiles: {string.Join(", ", h.AotP99Us.Zip(h.JitP99Us, (a, j) => $"{a:0} / {j:0}"))} µs");
                    }
                }
            }
        }
        // Stands apart from the build rows: it needs neither the prepared builds nor a display,
        // only the source tree, which it looks up itself.
        if (Wants("package"))
        {
            var root = RepoRoot();
            string? problem = root == null ? "the source tree (LaneBrawl.sln) was not found above the benchmark" : null;
            // PackageRun overwrites problem, with null on success. Without a source tree the call
            // is not made and the reason set above remains.
            var p = root == null ? null : PackageRun.Measure(root, out problem);
            // Both tests are needed: a failed script still returns a result object, with zeros
            // that must not be printed as sizes, and a missing source tree leaves p null.
            if (problem != null || p == null) Add("player's package", "skipped", "", problem ?? "");
            else
                Add("player's package (scripts/package.sh)", $"{p.PackageBytes / 1048576.0:0.0} MB, program {p.ProgramBytes / 1048576.0:0.0} MB; publish {p.Seconds:0} s",
                    "", $"lanebrawl-VERSION-linux-x64.tar.gz, {p.UnpackedKiB / 1024.0:0.0} MB unpacked; the Native AOT publish from a cold start of the native "
                    + $"compiler (its intermediate folder removed), {p.WholeSeconds:0} s for the whole script; library warnings left: "
                    + (p.LibraryWarnings.Length == 0 ? "none" : string.Join("; ", p.LibraryWarnings)));
        }
        Print(table);
        return 0;
    }

    /// <summary>
    /// Starts with its own separator, so it can be appended to any note and adds nothing when the
    /// log had no errors.
    /// </summary>
    static string ErrorsNote(int errors) => errors == 0 ? "" : $"; {errors} error lines in the log";

    /// <summary>
    /// Guards the division when no frame fell into the group. Otherwise 3 of 12,000 becomes "3 of
    /// 12,000 (0.025 %)", with at most three decimals.
    /// </summary>
    static string Share(int part, int whole) => whole == 0 ? "none" : $"{part:N0} of {whole:N0} ({100.0 * part / whole:0.###} %)";

    /// <summary>
    /// Cells are written as they are, without escaping, so no text given to Add may contain a
    /// vertical bar or a line break; either would break the table's row.
    /// </summary>
    static void Print(List<(string What, string Result, string Target, string Notes)> table)
    {
        Console.WriteLine($"Lane Brawl measurements, {DateTime.UtcNow:yyyy-MM-dd}: {Environment.ProcessorCount} cores, "
            + $"{RuntimeInformation.OSDescription}, .NET {Environment.Version}, {(Debugger.IsAttached ? "debugger attached" : "Release")}");
        Console.WriteLine();
        Console.WriteLine("| Measurement | Result | Target | How |");
        Console.WriteLine("| --- | --- | --- | --- |");
        foreach (var (what, result, target, notes) in table)
            Console.WriteLine($"| {what} | {result} | {(target.Length == 0 ? "-" : target)} | {notes} |");
    }

    /// <summary>Runs this program again with <paramref name="verb"/> and reads the JSON line it prints.</summary>
    static T RunChild<T>(string verb)
    {
        // The path of the running executable, which is either the benchmark's own program or the
        // dotnet host; the two need different arguments.
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark does not know its own program");
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under "dotnet LaneBrawl.Bench.dll" the program is the host: the assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(TableVerb).Assembly.Location);
        psi.ArgumentList.Add("table");
        psi.ArgumentList.Add(verb);
        using var p = Process.Start(psi)!;
        // Read in the background while standard output is drained below. Reading one pipe to its
        // end before the other could block both processes once the child had filled the unread
        // one.
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"table {verb} failed ({p.ExitCode}): {stderr.Result}");
        // Only the last non-empty line is parsed, so the child may print other lines before its
        // result, but nothing after it.
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // The serializer returns null for the text "null", which is reported with the line itself;
        // malformed JSON throws from the serializer.
        return JsonSerializer.Deserialize<T>(line) ?? throw new InvalidOperationException($"table {verb} printed '{line}'");
    }

    /// <summary>The pictures the title scene loads, as files.</summary>
    static string[] TitlePictures(string root)
    {
        // A game is built headless only to read the registered scene definition; no frame is
        // stepped, and it is disposed on return.
        using var g = new HeadlessGame(seed: 1, bot: false);
        var def = g.Runtime.Scenes.Definition(LaneBrawl.Title.TitleScene.Name) ?? throw new InvalidOperationException("no title scene is registered");
        // Asset names are relative to the assets folder and are made into full paths, since the
        // bare program opens the files itself. Assets that do not end in ".png" are left out.
        return def.Assets.Where(a => a.EndsWith(".png", StringComparison.Ordinal)).Select(a => Path.Combine(root, "assets", a)).ToArray();
    }

    /// <summary>
    /// Climbs from the program's folder towards the file system's root. Null means no solution file
    /// was found, and callers turn that into a skipped row instead of failing the whole table.
    /// </summary>
    static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LaneBrawl.sln"))) return d.FullName;
        return null;
    }
}
