namespace LaneBrawl.Engine.Scene;

/// <summary>A component that hears, while active, the application go to the background (true) or come back (false).</summary>
public interface IApplicationPauseListener
{
    void OnApplicationPause(bool paused);
}
