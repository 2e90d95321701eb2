using System.Globalization;
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;
using LaneBrawl.Shell;

namespace LaneBrawl.LoadYard;

/// <summary>
/// The loading yard: props lie about, the player drags them onto the truck; when every one of them rests on it at
/// once the truck drives off with the load, and comes back for a bigger one. Balls thrown at the truck knock props
/// loose. Each load has its time; when it runs out the level ends. The score is the loads delivered, stored as the
/// best of game 3.
/// </summary>
public sealed class Level3 : Component, IFrameStep
{
    public const int GAME = 3;
    public enum States { loading, delivering, ended }

    /// <summary>A load counts once all its props have rested on the truck together this long.</summary>
    public const float SETTLE_SECONDS = 0.5f;
    /// <summary>Seconds between throws in the later loads.</summary>
    public const float FASTEST_THROWS = 2.2f;
    const int FirstLoad = 2, MaxLoad = 7;
    const float FallenY = -2.5f;

    public YardTruck? m_truck;
    public YardBalls? m_balls;
    public YardSounds? m_sounds;
    public SceneObject? m_props;
    public UILabel? m_scoreText, m_timeText;
    public SceneObject? m_endPanel;
    public UILabel? m_endScoreText, m_endBestText;
    /// <summary>Where fresh props drop in: x from, x to, and the height they fall from.</summary>
    public Vector3 spawnArea = new(-3.8f, -0.9f, 3f);

    public States state = States.loading;
    /// <summary>The player has started (the start panel is gone): only then does the clock run.</summary>
    public bool started;
    public int loads;
    public float timeLeft;
    [NotCopied] public readonly List<DragDrop> props = new();
    bool[] loaded = Array.Empty<bool>();
    int[] under = Array.Empty<int>();
    float settled;
    Game? game;

    public int LoadSize => Math.Min(MaxLoad, FirstLoad + loads);
    public int LoadedCount { get; private set; }
    public bool IsLoaded(int i) => i < loaded.Length && loaded[i];

    public static float TimeFor(int props) => 15f + 8f * props;

    protected override void OnShown() => App.instance?.game.msgManager.Add(GameMsg.LEVEL_START, new MsgManager.Callback(OnLevelStart));

    protected override void OnHidden() => App.instance?.game.msgManager.Remove(GameMsg.LEVEL_START, new MsgManager.Callback(OnLevelStart));

    void OnLevelStart(GameMsg msg) => started = true;

    protected override void OnFirstFrame()
    {
        game = App.instance?.game;
        if (m_truck != null)
        {
            m_truck.onGone = OnTruckGone;
            m_truck.onParked = OnTruckParked;
        }
        if (m_balls != null)
        {
            m_balls.props = () => props;
            m_balls.sounds = m_sounds;
        }
        NewLoad();
        UpdateTexts();
    }

    public void OnFrame()
    {
        if (state == States.ended || !started) return;
        KeepInYard();
        if (state == States.loading)
        {
            timeLeft -= Runtime.Time.DeltaTime;
            if (timeLeft <= 0)
            {
                timeLeft = 0;
                End();
                return;
            }
            if (loaded.Length != props.Count) { loaded = new bool[props.Count]; under = new int[props.Count]; }
            LoadedCount = YardLoad.Mark(props, loaded, under);
            settled = LoadedCount == props.Count && props.Count > 0 ? settled + Runtime.Time.DeltaTime : 0;
            if (settled >= SETTLE_SECONDS) Deliver();
        }
        UpdateTexts();
    }

    void NewLoad()
    {
        state = States.loading;
        settled = 0;
        int n = LoadSize;
        timeLeft = TimeFor(n);
        var random = Runtime.Random;
        var holder = m_props ?? SceneObject;
        for (int i = 0; i < n; i++)
        {
            float x = spawnArea.X + (spawnArea.Y - spawnArea.X) * (n == 1 ? 0.5f : i / (float)(n - 1));
            var at = new Vector3(x, spawnArea.Z + (i % 2) * 1.3f, 0);
            var prop = YardProps.Make(holder, m_sounds, YardProps.KindOf(i, random.Range(0, 3)), at, MathF.Round(random.Range(1f, 20f)));
            prop.dragAction = null;
            prop.dropAction = _ => m_sounds?.Drop();
            props.Add(prop);
        }
        loaded = new bool[props.Count];
        under = new int[props.Count];
        if (m_balls != null)
        {
            // The first load is for learning; then throws come faster, and quicker, with every load.
            m_balls.interval = loads == 0 ? 0 : MathF.Max(FASTEST_THROWS, 6.5f - loads * 0.7f);
            m_balls.ballSpeed = MathF.Min(0.004f + loads * 0.0004f, 0.01f);
            m_balls.Rest(2.5f);
        }
    }

    void Deliver()
    {
        state = States.delivering;
        loads++;
        if (game != null && loads > game.GetScore(GAME)) game.SetScore(GAME, loads);
        m_sounds?.Deliver();
        if (m_balls != null) m_balls.interval = 0;
        foreach (var p in props)
        {
            if (!p.IsAlive) continue;
            p.Enabled = false;
            if (p.Body is { } b) { b.Velocity = Vector3.Zero; b.Kind = BodyKind.Kinematic; }
            if (m_truck != null) p.SceneObject.SetParent(m_truck.SceneObject, keepWorldPosition: true);
        }
        if (m_truck != null) m_truck.Drive();
        else OnTruckGone();
    }

    void OnTruckGone()
    {
        foreach (var p in props)
            if (p.IsAlive) p.SceneObject.Destroy();
        props.Clear();
        if (m_truck == null) OnTruckParked();
    }

    void OnTruckParked()
    {
        if (state != States.delivering) return;
        NewLoad();
    }

    /// <summary>A prop pushed out of the yard drops back in.</summary>
    void KeepInYard()
    {
        foreach (var p in props)
        {
            if (!p.IsAlive || p.SceneObject.Position.Y > FallenY || p.Body is not { Kind: BodyKind.Dynamic } b) continue;
            if (p.IsDragged) p.OnDrop();
            p.SceneObject.Position = new Vector3((spawnArea.X + spawnArea.Y) / 2f, spawnArea.Z + 2f, 0);
            b.Velocity = Vector3.Zero;
        }
    }

    void End()
    {
        state = States.ended;
        if (m_balls != null) m_balls.interval = 0;
        foreach (var p in props)
            if (p.IsAlive) p.Enabled = false;
        BestRuns.RunOver(Runtime, GAME, loads);
        if (game != null)
        {
            int best = game.GetScore(GAME);
            if (loads > best) game.SetScore(GAME, loads);
            if (loads > 0) game.ReportScore(loads, GameSettings.YARD_ID);
            game.GameFailed();
        }
        if (m_endScoreText != null) m_endScoreText.Text = loads.ToString(CultureInfo.InvariantCulture);
        if (m_endBestText != null) m_endBestText.Text = (game?.GetScore(GAME) ?? loads).ToString(CultureInfo.InvariantCulture);
        m_endPanel?.Show();
        UpdateTexts();
    }

    public void Replay()
    {
        if (game == null) return;
        game.gameLevel = GAME;
        game.CreateLevel();
    }

    public void BackTitle() => game?.ToTitleUI();

    // What the texts show: they are written again only when that changes, not as two new strings every frame.
    int shownLoads = -1, shownSeconds = -1;

    void UpdateTexts()
    {
        if (m_scoreText != null && loads != shownLoads) { shownLoads = loads; m_scoreText.Text = ScoreText(loads); }
        int seconds = (int)MathF.Ceiling(timeLeft);
        if (m_timeText != null && seconds != shownSeconds) { shownSeconds = seconds; m_timeText.Text = TimeText(timeLeft); }
    }

    public static string ScoreText(int loads) => App.GetStrWithLange("已装出 ", "Loads ") + loads.ToString(CultureInfo.InvariantCulture);

    public static string TimeText(float seconds) => ((int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture) + App.GetStrWithLange("秒", "s");
}
