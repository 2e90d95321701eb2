using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Hosting;

public class ApplicationPauseTests
{
    sealed class Listener : Component, IApplicationPauseListener
    {
        public readonly List<bool> Heard = new();
        public void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void The_application_resumes_only_when_the_last_holder_lets_go()
    {
        using var host = new HeadlessHost();
        Listener l = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", s => l = s.CreateObject("l").AddComponent<Listener>()));
        host.Runtime.Scenes.Load("s");
        host.Step();
        var window = new object();
        host.Runtime.SetApplicationPaused(true);          // a service's view opens
        host.Runtime.SetApplicationPaused(true, window);  // the window loses the focus meanwhile
        host.Runtime.SetApplicationPaused(false, window); // and gets it back: the view still covers the game
        Assert.True(host.Runtime.IsApplicationPaused);
        host.Runtime.SetApplicationPaused(false);         // the view closes
        Assert.Equal(new[] { true, false }, l.Heard);
        Assert.False(host.Runtime.IsApplicationPaused);
    }
}
