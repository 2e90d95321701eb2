using System.Numerics;
using System.Text.Json;
using LaneBrawl.Context;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.GameServices;

/// <summary>
/// The desktop's game services: the local player signs in after a moment; scores are kept per board in
/// leaderboard.json in the data folder (in memory when it cannot be kept); the leaderboard view is an overlay (opening it pauses the application,
/// closing it resumes, as a native view on a phone).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>
    /// Serves as the player key in the table and in the saved file, so changing it would detach
    /// scores already stored; the view shows ServiceTexts.You in its place.
    /// </summary>
    public const string LocalPlayer = "You";
    public const string FileName = "leaderboard.json";
    const int MaxFileBytes = 256 * 1024;
    readonly Runtime runtime;
    /// <summary>
    /// Null when the runtime has no data path; Load and Save then do nothing and scores last only
    /// as long as this object.
    /// </summary>
    readonly DataFile? file;
    /// <summary>
    /// Board id to player to score, with ordinal keys, so ids differing only in case are separate
    /// boards.
    /// </summary>
    readonly Dictionary<string, Dictionary<string, long>> boards = new(StringComparer.Ordinal);
    Overlay? view;

    public LocalGameServices(Runtime runtime, float signInSeconds = 0.5f)
    {
        this.runtime = runtime;
        SignInSeconds = signInSeconds;
        file = runtime.DataPath == null ? null : new DataFile(Path.Combine(runtime.DataPath, FileName), runtime.Log, MaxFileBytes);
        Load();
    }

    public float SignInSeconds { get; }
    public bool IsAuthenticated { get; private set; }
    public bool IsViewOpen => view is { IsOpen: true };
    /// <summary>
    /// A board the view shows: its id, its name in both languages, how a score reads, and the preferences key of the
    /// game's stored best, from which a lost board is rebuilt.
    /// </summary>
    public sealed record ShownBoard(string Id, (string Cn, string En) Name, Func<long, string> Score, string? BestKey = null);

    /// <summary>The boards the view shows, one block each, as the game lists them.</summary>
    public IReadOnlyList<ShownBoard> ViewBoards { get; set; } = Array.Empty<ShownBoard>();

    /// <summary>The game's kept best runs: a board with one gets a button to watch it. None: the view offers none.</summary>
    public IBestRunShelf? Runs { get; set; }

    // The view's line for what a watch button has to say instead of playing.
    UILabel? status;

    public void Activate()
    {
        runtime.Log.Debug("game services: local provider active");
        RebuildFromStoredBests();
    }

    /// <summary>
    /// Every best the game has stored was reported when it was beaten; a board that lost it (a damaged or deleted file)
    /// takes it back from the preferences instead of waiting for a run to beat it again.
    /// </summary>
    void RebuildFromStoredBests()
    {
        var restored = new List<string>();
        foreach (var shown in ViewBoards)
        {
            if (shown.BestKey is not { } key || !runtime.Prefs.HasKey(key)) continue;
            int best = runtime.Prefs.GetInt(key);
            if (best <= 0 || BestOf(shown.Id, LocalPlayer) >= best) continue;
            if (!boards.TryGetValue(shown.Id, out var board)) boards[shown.Id] = board = new(StringComparer.Ordinal);
            board[LocalPlayer] = best;
            restored.Add($"{shown.Id} {best}");
        }
        if (restored.Count == 0) return;
        Save();
        runtime.Log.Info($"game services: the local board takes the stored bests back ({string.Join(", ", restored)})");
    }

    /// <summary>
    /// The flag is set before the callback runs, so done may report a score straight away.
    /// </summary>
    public void Authenticate(Action<bool> done)
    {
        StandInTimer.After(runtime, SignInSeconds, () =>
        {
            IsAuthenticated = true;
            runtime.Log.Info($"game services: signed in as '{LocalPlayer}'");
            done(true);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        // Before sign-in, or without a board id, nothing is stored and the caller gets false
        // through the timer, the same route success takes.
        if (!IsAuthenticated || string.IsNullOrEmpty(leaderboardId))
        {
            StandInTimer.After(runtime, 0, () => done(false));
            return;
        }
        if (!boards.TryGetValue(leaderboardId, out var board)) boards[leaderboardId] = board = new(StringComparer.Ordinal);
        // Only a higher score replaces the stored one: with 120 held, a report of 90 leaves 120
        // yet still answers true. A first score is stored whatever its value, even zero or below.
        if (!board.TryGetValue(LocalPlayer, out long best) || score > best) board[LocalPlayer] = score;
        Save();
        runtime.Log.Info($"game services: score {score} reported to '{leaderboardId}'");
        StandInTimer.After(runtime, 0, () => done(true));
    }

    /// <summary>The board's entries, best first.</summary>
    public IReadOnlyList<(string Player, long Score)> Top(string leaderboardId, int count = 10)
    {
        if (!boards.TryGetValue(leaderboardId, out var board)) return Array.Empty<(string, long)>();
        // Equal scores are ordered by player name, which keeps the ranking stable between calls.
        return board.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal)
            .Take(count).Select(kv => (kv.Key, kv.Value)).ToList();
    }

    /// <summary>
    /// Null means no entry, which keeps a missing score distinct from a real score of 0.
    /// </summary>
    public long? BestOf(string leaderboardId, string player) =>
        boards.TryGetValue(leaderboardId, out var b) && b.TryGetValue(player, out long s) ? s : null;

    public void ShowLeaderboardUI()
    {
        if (IsViewOpen) return;
        view = Overlay.Open(runtime, "Leaderboard", new Vector2(920, 1300), sortOrder: 950);
        view.Label(InterfaceLanguage.Pick("排行榜", "LEADERBOARD"), new Vector2(0, 540), 80f);
        if (ViewBoards.Count == 1) ShowOneBoard(ViewBoards[0]);
        else ShowBoards();
        view.Shortcut(Engine.Input.Key.Escape, view.Button(ServiceTexts.Close, new Vector2(0, -540), new Vector2(420, 130), CloseView));
        runtime.SetApplicationPaused(true);
    }

    // One board: its top ten and the player's best.
    void ShowOneBoard(ShownBoard board)
    {
        var top = Top(board.Id);
        float y = 400;
        if (top.Count == 0) view!.Label(InterfaceLanguage.Pick("还没有成绩", "No scores yet"), new Vector2(0, y), 52f);
        for (int i = 0; i < top.Count; i++, y -= 76) Row(i, top[i], board, y, 50f);
        var mine = BestOf(board.Id, LocalPlayer);
        status = view!.Label(InterfaceLanguage.Pick("你的最佳：", "Your best: ") + (mine.HasValue ? board.Score(mine.Value) : "-"), new Vector2(0, -420), 56f);
        WatchButton(board, new Vector2(0, -335), new Vector2(300, 76));
    }

    // Several boards: a block each with its name and its top scores, as many rows a board (up to three) as let every
    // board of the game fit between the title and the close button.
    void ShowBoards()
    {
        const float first = 430f, last = -330f, nameHeight = 60f, rowHeight = 50f, gap = 20f;
        int boards = ViewBoards.Count;
        int rows = Math.Clamp((int)((first - last - boards * (nameHeight + gap)) / (boards * rowHeight)), 1, 3);
        float y = first;
        foreach (var board in ViewBoards)
        {
            view!.Label(InterfaceLanguage.Pick(board.Name.Cn, board.Name.En), new Vector2(0, y), 52f, 800f, Color.FromHex(0x7A4A2A));
            WatchButton(board, new Vector2(290, y), new Vector2(240, 76));
            y -= nameHeight;
            var top = Top(board.Id, rows);
            if (top.Count == 0) { view.Label(InterfaceLanguage.Pick("还没有成绩", "No scores yet"), new Vector2(0, y), 40f); y -= rowHeight; }
            for (int i = 0; i < top.Count; i++, y -= rowHeight) Row(i, top[i], board, y, 40f);
            y -= gap;
        }
        status = view!.Label("", new Vector2(0, -405), 40f, 820f, Color.FromHex(0xB3261E));
    }

    // A board with a kept best run gets a button to watch it; one another build recorded, or one that was not kept,
    // gets it greyed, and says why when it is pressed.
    void WatchButton(ShownBoard board, Vector2 at, Vector2 size)
    {
        var offer = Runs?.OfferFor(board.Id) ?? BestRunOffer.None;
        if (offer == BestRunOffer.None) return;
        var button = view!.Button(ServiceTexts.Watch, at, size, () => WatchBest(board), offer == BestRunOffer.Watch ? null : Color.FromHex(0x9A9188));
        button.SceneObject.Name = "Watch " + board.Id;
        if (button.SceneObject.GetComponentInChildren<UILabel>() is { } text) text.FontSize = 32f;
    }

    /// <summary>The watch button of a board: the view closes and the board's best run plays, or the view says why it does not.</summary>
    public void WatchBest(ShownBoard board)
    {
        var offer = Runs?.OfferFor(board.Id) ?? BestRunOffer.None;
        string? why = offer switch
        {
            BestRunOffer.Watch => null,
            BestRunOffer.OtherBuild => ServiceTexts.OtherBuild,
            BestRunOffer.Interrupted => ServiceTexts.Interrupted,
            BestRunOffer.TooLong => ServiceTexts.TooLong,
            _ => null,
        };
        if (offer != BestRunOffer.Watch || Runs == null)
        {
            if (why != null && status != null) status.Text = why;
            runtime.Log.Info($"game services: the best run of '{board.Id}' is not shown ({offer})");
            return;
        }
        CloseView();
        if (!Runs.Watch(board.Id)) runtime.Log.Warn($"game services: the best run of '{board.Id}' could not be played");
    }

    void Row(int rank, (string Player, long Score) entry, ShownBoard board, float y, float size)
    {
        var colour = entry.Player == LocalPlayer ? Color.FromHex(0xC2410C) : Color.FromHex(0x3A2416);
        view!.Label($"{rank + 1}.", new Vector2(-330, y), size, 120f, colour);
        view.Label(entry.Player == LocalPlayer ? ServiceTexts.You : entry.Player, new Vector2(-60, y), size, 420f, colour);
        view.Label(board.Score(entry.Score), new Vector2(300, y), size, 220f, colour);
    }

    public void CloseView()
    {
        // Without an open view there is no pause of its own to undo, so the call must not resume
        // the application.
        if (!IsViewOpen) return;
        view!.Close();
        view = null;
        runtime.SetApplicationPaused(false);
    }

    void Load()
    {
        // When reading fails the table stays empty and play starts without scores.
        if (file == null || !file.TryRead(ParseBoards, out var read)) return;
        foreach (var (id, entries) in read) boards[id] = entries;
    }

    /// <summary>
    /// Builds a fresh table and throws DataFileDamage on a wrong shape, so a damaged file never
    /// leaves the live table half filled. A number that is not a 64-bit integer, such as 1.5, is
    /// skipped; a repeated name keeps its last value.
    /// </summary>
    static Dictionary<string, Dictionary<string, long>> ParseBoards(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("boards", out var all) || all.ValueKind != JsonValueKind.Object)
            throw new DataFileDamage("no \"boards\" object");
        var read = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        foreach (var board in all.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Object) throw new DataFileDamage($"the board '{LogText.Cut(board.Name, 60)}' is not an object");
            var entries = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var e in board.Value.EnumerateObject())
                if (e.Value.TryGetInt64(out long s)) entries[e.Name] = s;
            read[board.Name] = entries;
        }
        return read;
    }

    /// <summary>
    /// Writes the shape ParseBoards expects, for example {"boards":{"id":{"You":120}}}; change the
    /// two together.
    /// </summary>
    void Save() => file?.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("boards");
        foreach (var (id, entries) in boards)
        {
            w.WriteStartObject(id);
            foreach (var (player, score) in entries) w.WriteNumber(player, score);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    });
}
