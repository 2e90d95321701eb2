namespace LaneBrawl.Anim;

/// <summary>A scene sprite in two frames of its sheet: 0 English, 1 Chinese, chosen once at its first frame.</summary>
public sealed class SpriteLangeAdapter : SpriteClip
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        isLoop = false;
        GotoAndStop(LangeRule.IsChinese ? 1 : 0);
    }
}
