using LaneBrawl.Engine.Scene;
namespace LaneBrawl.LoadYard;

/// <summary>A yard prop's drag: the pick-up sound when the pointer takes it.</summary>
public sealed class YardDrag : DragDrop
{
    [NotCopied] public YardSounds? sounds;

    public override void OnDown()
    {
        base.OnDown();
        sounds?.Pick();
    }
}
