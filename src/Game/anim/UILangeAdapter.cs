namespace LaneBrawl.Anim;

/// <summary>An interface image in two looks: 0 English, 1 Chinese, chosen each time it is shown.</summary>
public sealed class UILangeAdapter : Clip
{
    // Clip remembers a request made before its creation, so the order of the two steps does not matter.
    protected override void OnShown() => GotoAndStop(LangeRule.IsChinese ? 1 : 0);
}
