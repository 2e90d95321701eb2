using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Screens;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Screens;

/// <summary>The game booted up to its title screen, with the screen's parts at hand.</summary>
public sealed class TitleWorld : IDisposable
{
    public TitleWorld(string? dataDir = null, GameOptions? options = null)
    {
        G = new GameHost(dataDir, options);
        Assert.True(G.StepUntilScene("UI"));
        G.Step(); // first frames of the title's components
    }

    public GameHost G { get; }

    public SceneObject Canvas => G.Runtime.Scenes.Find("UI")!.Roots.Single(o => o.Name == "TitleCanvas");
    public UITitle Title => Canvas.Find("Title")!.GetComponent<UITitle>()!;
    public UISettings Settings => Canvas.Find("SettingsUI")!.GetComponent<UISettings>()!;
    public UIScrollView List => Title.m_scrollRect!;
    public SceneObject Part(string path) => Canvas.Find(path) ?? throw new InvalidOperationException($"no '{path}' in the title");
    public Clip SoundClip => Settings.m_buttonSound!;

    /// <summary>The middle of a part in screen pixels, as last drawn.</summary>
    public Vector2 At(string path) => UIRect.Of(Part(path)).ScreenRect.Center;

    public void Tap(string path)
    {
        var p = At(path);
        G.Host.Tap(p.X, p.Y);
    }

    public void Dispose()
    {
        G.Dispose();
    }
}

/// <summary>Notes the list's velocity in its frame step, which runs after the title's: what the title set, before the list moves.</summary>
public sealed class VelocityProbe : Component, IFrameStep
{
    public UIScrollView? list;
    public readonly List<float> Seen = new();

    public void OnFrame()
    {
        if (list != null) Seen.Add(list.Velocity.X);
    }
}
