/*
 * Boots a headless game, waits for the title, picks the jump-run there and waits until its level
 * has obstacles. Tests then call Start() to close the tips, and Step() to advance. Dispose ends
 * the game.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.JumpRun;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.JumpRun;

/// <summary>The whole game booted headless, "Game2" chosen on the title by its card's game number.</summary>
public sealed class JumpRunWorld : IDisposable
{
    public JumpRunWorld(int seed = 1, GameOptions? options = null, InputScript? replay = null)
    {
        G = new GameHost(null, options, seed);
        G.Host.Script = replay;
        Assert.True(G.StepUntilScene("UI"));
        // A bot or a replayed script makes its own choice on the title, so picking here as well
        // would disturb its run.
        if (options?.Bot != true && replay == null)
        {
            Title.SelectGame(Level2.GAME);
        }
        // On a timeout the last 20 log lines become the failure message.
        Assert.True(G.Host.StepUntil(() => Level is { IsAlive: true } l && l.m_obstacles!.obstacles.Count > 0, 3000),
            string.Join("\n", G.LogLines.TakeLast(20)));
        if (options?.Bot != true && replay == null) Assert.True(G.StepUntilScene(Game2Scene.Name));
    }

    public GameHost G { get; }
    public Game Game => G.Game;
    public LaneBrawl.Screens.UITitle Title => G.Runtime.Scenes.Find("UI")!.Roots.Select(r => r.GetComponentInChildren<LaneBrawl.Screens.UITitle>()).First(t => t != null)!;
    public SceneHandle? Scene => G.Runtime.Scenes.Find(Game2Scene.Name);
    /// <summary>
    /// Looked up afresh at each read, so after a replay it gives the new level; null while the
    /// scene is not loaded.
    /// </summary>
    public Level2? Level => Scene?.Roots.Select(r => r.GetComponent<Level2>()).FirstOrDefault(l => l != null);

    public void Step(int frames = 1) => G.Step(frames);

    /// <summary>Closes the tips with Space and steps into the run.</summary>
    public Level2 Start()
    {
        Assert.True(G.Host.StepUntil(() => G.Runtime.TakesInput, 120)); // the loading bar has gone
        G.Host.PressKey(Key.Space);
        Assert.True(G.Host.StepUntil(() => Level!.phase == Level2.Phase.playing, 30));
        return Level!;
    }

    public void Dispose() => G.Dispose();
}
