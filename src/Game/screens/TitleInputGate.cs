using LaneBrawl.Ads;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Screens;

/// <summary>
/// Holds the player's input back while the title is up and the first consent sequence has not yet said whether its
/// form opens: a tap in that moment would start a game that the form then covers.
/// </summary>
public sealed class TitleInputGate : Component, IFrameStep
{
    bool holding;

    protected override void OnShown()
    {
        if (!AdsManager.instance.IsDecidingConsent) return;
        holding = true;
        Runtime.HoldInput(this);
    }

    public void OnFrame()
    {
        if (holding && !AdsManager.instance.IsDecidingConsent) Release();
    }

    protected override void OnHidden() => Release();

    void Release()
    {
        if (!holding) return;
        holding = false;
        Runtime.ReleaseInput(this);
    }
}
