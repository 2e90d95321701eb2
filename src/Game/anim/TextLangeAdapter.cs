using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Anim;

/// <summary>
/// Puts the text of the application's language on its label each time it is shown: the single string when it is
/// filled in, otherwise the entry <see cref="m_index"/> of the language's array.
/// </summary>
public sealed class TextLangeAdapter : Component
{
    public string m_cnString = "";
    public string m_enString = "";
    public string[]? m_cnStrings;
    public string[]? m_enStrings;
    public UILabel? tmpText;
    public int m_index;

    public string text => tmpText?.Text ?? "";
    public int index => m_index;

    protected override void OnCreate()
    {
        tmpText = SceneObject.GetComponent<UILabel>();
    }

    protected override void OnShown()
    {
        var single = LangeRule.IsChinese ? m_cnString : m_enString;
        if (string.IsNullOrEmpty(single)) GotoFrame(m_index);
        else if (tmpText != null) tmpText.Text = single;
    }

    /// <summary>Selects entry <paramref name="i"/> of the language's array; the index is kept even when there is no such entry.</summary>
    public void GotoFrame(int i)
    {
        m_index = i;
        if (tmpText == null || i < 0) return;
        var strings = LangeRule.IsChinese ? m_cnStrings : m_enStrings;
        if (strings == null || i >= strings.Length || strings[i] == null) return;
        tmpText.Text = strings[i];
    }
}
