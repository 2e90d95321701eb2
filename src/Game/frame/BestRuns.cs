using System.Globalization;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Replay;
using LaneBrawl.Engine.Session;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Engine.Time;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Shell;

namespace LaneBrawl.Frame;

/// <summary>
/// Each game's best run. Every run of a game is recorded from the moment its scene is built (the random numbers' state
/// and the game's progress then, and a tape of its frames); when the game says the run is over with a score that beats
/// the best stored before it, the run is kept beside the best score, as "bestrunN.json" in the data folder. From the
/// leaderboard view the player watches a kept run: its scene is loaded again from the same start and fed the tape in
/// place of the player's input; a watched run stores no score, counts nothing and reaches no service (the controller,
/// the level-failed screen, the ads and analytics look at <see cref="Engine.Runtime.Playback"/>), so nothing the player
/// has changes; then the player is back on the title with the view open.
/// </summary>
public sealed class BestRuns : IBestRunShelf
{
    /// <summary>Largest record kept: a run whose record would be larger keeps its score without its tape.</summary>
    public const int MaxFileBytes = 256 * 1024;
    public const string FilePrefix = "bestrun";

    static readonly SessionSlot<BestRuns> slot = new();

    readonly Runtime runtime;
    readonly IReadOnlyList<GameDescriptor> games;
    readonly Dictionary<int, (DataFile? File, BestRun? Run)> kept = new();
    Recording? recording;
    Watching? watching;

    sealed record Recording(GameDescriptor Game, RandomState Random, int? Progress, int BestBefore, TapeRecorder Tape);

    sealed class Watching(GameDescriptor game, BestRun run, TapePlayback playback)
    {
        public GameDescriptor Game { get; } = game;
        public BestRun Run { get; } = run;
        public TapePlayback Playback { get; } = playback;
        public BestRunWatch? Controls;
        // What the player had, given back when the watch ends.
        public RandomState Random;
        public int GameLevel;
        public bool LevelEnded;
        public int? Progress;
        public float TimeScale;
    }

    public BestRuns(Runtime runtime, IReadOnlyList<GameDescriptor> games)
    {
        this.runtime = runtime;
        this.games = games;
        slot.Set(runtime.Context, this);
    }

    /// <summary>The best runs of the game this code runs in; null outside a session.</summary>
    public static BestRuns? Current => slot.Value;
    public static BestRuns? Of(Runtime runtime) => slot.In(runtime.Context);

    public static string FileName(int game) => FilePrefix + game.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The run being watched, if one is.</summary>
    public TapePlayback? Playback => watching?.Playback;
    public BestRunWatch? Controls => watching?.Controls;

    /// <summary>The kept best run of game <paramref name="game"/>, read from its file the first time.</summary>
    public BestRun? Kept(int game)
    {
        if (kept.TryGetValue(game, out var k)) return k.Run;
        DataFile? file = runtime.DataPath == null ? null : new DataFile(Path.Combine(runtime.DataPath, FileName(game)), runtime.Log, MaxFileBytes);
        BestRun? run = null;
        if (file != null && file.TryRead(root => BestRun.Parse(root, game), out var read)) run = read;
        kept[game] = (file, run);
        return run;
    }

    // ---------------- recording ----------------

    /// <summary>
    /// A game's scene is about to be built: its run starts from here. For a watched run this puts back what the run
    /// started from; otherwise it notes it and starts a tape. True when the scene is a watched run's.
    /// </summary>
    internal bool BeginScene(GameDescriptor game)
    {
        runtime.Physics.DropUnsteppedTime();
        if (watching is { } w)
        {
            if (w.Game != game || w.Playback.Started) return false;
            runtime.Random.State = w.Run.Random;
            if (w.Run.Progress is { } p) game.WriteProgress?.Invoke(runtime, p);
            w.Playback.Start();
            return true;
        }
        recording = new Recording(game, runtime.Random.State, game.ReadProgress?.Invoke(runtime),
            runtime.Prefs.GetInt(game.ScoreKey), runtime.Record());
        return false;
    }

    /// <summary>The game's run is over with <paramref name="score"/>: kept when it beats the best stored before it.</summary>
    public static void RunOver(Runtime runtime, int game, int score) => Of(runtime)?.Over(game, score);

    void Over(int game, int score)
    {
        if (recording is not { } r || r.Game.Number != game || watching != null) return;
        recording = null;
        var tape = r.Tape.Stop();
        if (score <= r.BestBefore) return;
        string? notKept = tape != null ? null : r.Tape.Overflowed ? BestRun.TooLong : BestRun.Interrupted;
        Keep(new BestRun(game, score, BuildIdentity.Id, BuildIdentity.Version, r.Random, r.Progress, tape, notKept));
    }

    void Keep(BestRun run)
    {
        Kept(run.Game);
        var file = kept[run.Game].File;
        byte[]? packed = run.Tape?.Pack();
        // Base64 takes four bytes for three; the rest of the record is a few hundred bytes.
        if (packed != null && (packed.Length + 2L) / 3 * 4 + 1024 > MaxFileBytes)
        {
            runtime.Log.Warn($"best run of game {run.Game}: its record would take {packed.Length * 4 / 3 / 1024} KiB, more than the "
                + $"{MaxFileBytes / 1024} KiB kept; its score is kept without the run");
            run = run with { Tape = null, NotKept = BestRun.TooLong };
            packed = null;
        }
        kept[run.Game] = (file, run);
        file?.Write(w => run.Write(w, packed));
        runtime.Log.Info(run.Tape != null
            ? $"best run of game {run.Game} kept: score {run.Score}, {run.Tape.Frames} frames ({run.Tape.Seconds:0.0} s), {packed!.Length} bytes of tape"
            : $"best run of game {run.Game}: score {run.Score} kept without the run ({run.NotKept})");
    }

    // ---------------- watching ----------------

    GameDescriptor? GameOf(string leaderboardId) => games.FirstOrDefault(g => g.BoardId == leaderboardId);

    public BestRunOffer OfferFor(string leaderboardId)
    {
        if (GameOf(leaderboardId) is not { } game || Kept(game.Number) is not { } run) return BestRunOffer.None;
        // A better best that was never recorded (from before runs were kept) is not this run's.
        if (run.Score < runtime.Prefs.GetInt(game.ScoreKey)) return BestRunOffer.None;
        if (run.Tape == null) return run.NotKept == BestRun.TooLong ? BestRunOffer.TooLong : BestRunOffer.Interrupted;
        return run.FromThisBuild ? BestRunOffer.Watch : BestRunOffer.OtherBuild;
    }

    public bool Watch(string leaderboardId)
    {
        var offer = OfferFor(leaderboardId);
        if (watching != null || offer != BestRunOffer.Watch || GameOf(leaderboardId) is not { } game || App.instance is not { } app)
        {
            if (offer == BestRunOffer.OtherBuild && GameOf(leaderboardId) is { } g)
                runtime.Log.Info($"best run of game {g.Number} not shown: recorded by build {Kept(g.Number)!.Build} ({Kept(g.Number)!.Version}), "
                    + $"this is {BuildIdentity.Id} ({BuildIdentity.Version})");
            return false;
        }
        var run = Kept(game.Number)!;
        var controller = app.game;
        var w = new Watching(game, run, runtime.Play(run.Tape!))
        {
            Random = runtime.Random.State,
            GameLevel = controller.gameLevel,
            LevelEnded = controller.isLeveEnd,
            Progress = game.ReadProgress?.Invoke(runtime),
            TimeScale = runtime.Time.TimeScale,
        };
        recording = null;
        watching = w;
        runtime.Time.TimeScale = 1f;
        w.Controls = BestRunWatch.Open(runtime, this, w.Playback,
            App.GetStrWithLange(game.Name.Cn, game.Name.En) + " · " + game.ScoreText(run.Score));
        runtime.Log.Info($"watching the best run of game {game.Number}: score {run.Score}, {run.Tape!.Frames} frames");
        controller.gameLevel = game.Number;
        controller.isLeveEnd = false;
        controller.IsPause = false;
        app.sceneLoader.LoadAsync(game.SceneName, LoadSceneMode.Additive);
        return true;
    }

    /// <summary>The watched run's scene goes (at the end of this frame); the controls give the player's game back in the next.</summary>
    internal void DropWatchedScene()
    {
        if (watching is not { } w) return;
        var scene = runtime.Scenes.Find(w.Game.SceneName);
        if (scene != null) runtime.Scenes.UnloadAsync(scene);
    }

    /// <summary>Ends the watch: everything the player had is as it was, and the title comes back with the leaderboard view.</summary>
    internal void EndWatch()
    {
        if (watching is not { } w) return;
        watching = null;
        runtime.StopPlayback();
        runtime.Random.State = w.Random;
        runtime.Time.TimeScale = w.TimeScale;
        if (w.Progress is { } p) w.Game.WriteProgress?.Invoke(runtime, p);
        runtime.Log.Info($"best run of game {w.Game.Number} watched to frame {w.Playback.Position} of {w.Playback.Tape.Frames}");
        if (App.instance is not { } app) return;
        app.game.gameLevel = w.GameLevel;
        app.game.isLeveEnd = w.LevelEnded;
        app.game.IsPause = false;
        app.sceneLoader.Load("UI");
        app.game.ShowLeaderboard();
    }
}
