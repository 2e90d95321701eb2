using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.TapGame;

/// <summary>The whole game booted headless with "Game1" loaded from the title's card, its tips still up.</summary>
public sealed class TapWorld : IDisposable
{
    public TapWorld(int seed = 1, GameOptions? options = null, string? dataDir = null)
    {
        G = new GameHost(dataDir, options, seed);
        Assert.True(G.StepUntilScene("UI"));
        // Ads started, so rewarded ads can load.
        Assert.True(G.Host.StepUntil(() => AdsManager.instance._isInitialized != null, 600));
        Title.SelectGame(1);
        Assert.True(G.StepUntilScene(Game1Scene.Name));
        Assert.True(G.Host.StepUntil(() => Level != null && Level.m_obstacles!.upObstacles.Count > 0, 30));
    }

    public GameHost G { get; }
    public Game Game => G.Game;
    public LaneBrawl.Screens.UITitle Title => G.Runtime.Scenes.Find("UI")!.Roots.Select(r => r.GetComponentInChildren<LaneBrawl.Screens.UITitle>()).First(t => t != null)!;
    public SceneHandle Scene => G.Runtime.Scenes.Find(Game1Scene.Name)!;
    /// <summary>The level of the loaded scene (null while a new one loads).</summary>
    public Level1 Level => G.Runtime.Scenes.Find(Game1Scene.Name)?.FindComponent<Level1>()!;
    public Level1Keys Keys => Level.SceneObject.GetComponent<Level1Keys>()!;

    public void Step(int frames = 1) => G.Step(frames);

    /// <summary>Closes the tips with a tap and steps into play.</summary>
    public void Start()
    {
        Assert.True(G.Host.StepUntil(() => G.Runtime.TakesInput, 120)); // the loading bar has gone
        G.Host.Tap(270, 480);
        Assert.True(G.Host.StepUntil(() => Level.phase == Level1.Phase.playing, 30));
    }

    /// <summary>Picks the right (or the wrong) obstacle of the next column with Up/Down, as the keys do.</summary>
    public void PickNext(bool right)
    {
        Assert.True(Level.TryNextColumn(out int i));
        bool rightIsUp = Level.m_obstacles!.upObstacles[i].type == LaneBrawl.TapGame.Obstacle.Types.right;
        G.Host.PressKey(rightIsUp == right ? Engine.Input.Key.Up : Engine.Input.Key.Down);
        Step();
    }

    /// <summary>Picks the right obstacle of every column to the level's end.</summary>
    public void CompleteLevel()
    {
        while (!Level.ended)
        {
            Assert.True(G.Host.StepUntil(() => Level.TryNextColumn(out _), 600));
            PickNext(right: true);
        }
    }

    /// <summary>The coin counter the coins fly to, at the top of the HUD.</summary>
    public LaneBrawl.Screens.UIInfos Counter => Scene.FindRoot("HUD")!.Find("Safe/CoinInfo")!.GetComponent<LaneBrawl.Screens.UIInfos>()!;

    /// <summary>What the counter shows.</summary>
    public string CounterText => Counter.m_coinText!.Text;

    public void Dispose() => G.Dispose();
}
