using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Platform.Overlays;

/// <summary>
/// Keys of a service window: each key clicks its button, and only while that button can be clicked (an ad's close
/// button appears when its countdown ends, so Esc closes the ad no sooner than the pointer can).
/// </summary>
public sealed class OverlayKeys : Component, IFrameStep
{
    readonly List<(Key Key, UIButton Button)> bindings = new();

    public void Bind(Key key, UIButton button) => bindings.Add((key, button));

    public void OnFrame()
    {
        var keys = Runtime.Keys;
        if (keys.PressedCount == 0) return;
        foreach (var (key, button) in bindings)
        {
            if (!keys.WentDown(key) || !button.IsAlive || !button.IsActiveAndEnabled || !button.Interactable) continue;
            button.Click();
            return; // one key, one click: the window may be gone now
        }
    }
}
