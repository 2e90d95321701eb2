using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Shell;

/// <summary>The loading screen's caption, in the interface language.</summary>
public sealed class LoadingCaption : Component
{
    protected override void OnShown()
    {
        var label = GetComponent<UILabel>();
        if (label != null) label.Text = App.GetStrWithLange("加载中…", "Loading…");
    }
}
