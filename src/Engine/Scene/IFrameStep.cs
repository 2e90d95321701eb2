namespace LaneBrawl.Engine.Scene;

/// <summary>A component that works every frame: the runtime calls it while the component is active, after first frames and pointer input.</summary>
public interface IFrameStep
{
    void OnFrame();
}
