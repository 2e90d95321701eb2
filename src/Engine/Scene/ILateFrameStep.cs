namespace LaneBrawl.Engine.Scene;

/// <summary>A component that works every frame after all frame steps and routines (followers, scrolling).</summary>
public interface ILateFrameStep
{
    void OnLateFrame();
}
