using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;
using LaneBrawl.JumpRun;
using LaneBrawl.LoadYard;
using LaneBrawl.Runner;
using LaneBrawl.Screens;
using LaneBrawl.Session;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.Frame;

/// <summary>The whole game booted headless and one of its games started from the title, its start panel up.</summary>
public sealed class FrameWorld : IDisposable
{
    public FrameWorld(int game, GameOptions? options = null)
    {
        Number = game;
        G = new GameHost(options: options);
        Assert.True(G.StepUntilScene("UI"));
        Assert.True(G.Host.StepUntil(() => G.Runtime.TakesInput, 120)); // the first consent sequence has decided
        Title.SelectGame(game);
        Assert.True(G.StepUntilScene(SceneName));
    }

    public int Number { get; }
    public GameHost G { get; }
    public string SceneName => GameList.All.Single(g => g.Number == Number).SceneName;
    public UITitle Title => G.Runtime.Scenes.Find("UI")!.FindComponent<UITitle>()!;
    public SceneHandle Scene => G.Runtime.Scenes.Find(SceneName)!;
    public SceneObject Hud => Scene.FindRoot("HUD")!;
    public UITips Tips => Scene.FindComponent<UITips>()!;
    public UIPause Pause => Scene.FindComponent<UIPause>()!;
    public SceneObject Back => Hud.Find("Bar/Safe/Back")!;

    /// <summary>Something of the game's own that moves while its run goes on, and stands still while it is paused.</summary>
    public float Progress => Number switch
    {
        0 => G.Game.level0!.m_player.SceneObject.Position.Z,
        1 => Scene.FindComponent<Level1>()!.m_obstacles!.upObstacles[0].SceneObject.Position.X,
        2 => Scene.FindComponent<Level2>()!.m_obstacles!.obstacles[0].SceneObject.Position.X,
        _ => Scene.FindComponent<Level3>()!.timeLeft,
    };

    public void Step(int frames = 1) => G.Step(frames);

    /// <summary>Closes the start panel with Space, and lets the run get going.</summary>
    public void StartRun()
    {
        G.Host.PressKey(Key.Space);
        Step();
        Assert.False(Tips.SceneObject.ShownInHierarchy);
        Step(60);
    }

    /// <summary>A tap at the middle of a part of the interface, as it was last drawn.</summary>
    public void TapOn(SceneObject part)
    {
        var at = UIRect.Of(part).ScreenRect.Center;
        G.Host.Tap(at.X, at.Y);
    }

    public List<string> Messages(string type)
    {
        var list = new List<string>();
        G.Game.msgManager.Add(type, m => list.Add(type));
        return list;
    }

    public void Dispose() => G.Dispose();
}
