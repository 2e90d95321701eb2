namespace LaneBrawl.Engine.UI;

/// <summary>
/// A push button. <see cref="Pressed"/> and <see cref="Released"/> follow the pointer on it;
/// <see cref="Clicked"/> fires when it is released over the button it went down on.
/// </summary>
public sealed class UIButton : UIGraphic
{
    public bool Interactable = true;
    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;
    public bool IsPressed { get; internal set; }

    public UIButton() => RaycastTarget = true;

    /// <summary>Acts as if the button was clicked (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    internal void Press() { IsPressed = true; Pressed?.Invoke(); }
    internal void Release() { IsPressed = false; Released?.Invoke(); }
}
