using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.UI;

/// <summary>
/// The root of an interface: a rectangle of reference size (portrait 1080 x 1920 unless set),
/// scaled to fit the game view and centred (letterboxed). Canvases draw over the world, in sort order.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultWidth = 1080f, DefaultHeight = 1920f;
    public float ReferenceWidth = DefaultWidth;
    public float ReferenceHeight = DefaultHeight;
    public int SortOrder;

    public RectF CanvasRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    protected override void OnShown() => Runtime.UI.AddCanvas(this);
    protected override void OnHidden() => Runtime.UI.RemoveCanvas(this);
}
