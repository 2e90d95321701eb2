using LaneBrawl.Engine.Scene;
namespace LaneBrawl.LoadYard;

/// <summary>A yard prop's drag: the pick-up sound when the pointer takes it.</summary>
public sealed class YardDrag : DragDrop
{
    [NotCopied] public YardSounds? sounds;

    public override void OnFrame()
    {
        // A prop held when the game pauses is let go: the panel over the yard takes the pointer from here on.
        if (YardInput.Paused)
        {
            if (IsDragged) OnDrop();
            return;
        }
        if (Runtime.Pointer.WentDown && !YardInput.PressOnYard(Runtime)) return;
        base.OnFrame();
    }

    public override void OnDown()
    {
        base.OnDown();
        sounds?.Pick();
    }
}
