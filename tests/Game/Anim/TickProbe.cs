using LaneBrawl.Anim;

namespace LaneBrawl.Tests.Anim;

/// <summary>Counts its ticks and notes the frame each tick's hook saw.</summary>
public class TickProbe : SpriteClip
{
    public int Ticks;
    public readonly List<int> Seen = new();

    protected override void EnterFrame()
    {
        Ticks++;
        Seen.Add(m_curFrame);
    }
}
