using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.UI;

/// <summary>Something drawn in an interface rectangle; can catch the pointer.</summary>
public abstract class UIGraphic : Component
{
    public Color Color = Color.White;
    /// <summary>Catches the pointer, so that what lies below it is not hit.</summary>
    public bool RaycastTarget = true;

    public UIRect Rect => UIRect.Of(SceneObject);

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<UIRect>() == null) SceneObject.AddComponent<UIRect>();
    }
}
