using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Shell;

namespace LaneBrawl.Frame;

/// <summary>
/// The tips panel: holds the game paused with the current game's tip until the first tap on the panel (or Space or
/// Enter), then starts the run. A tap on what lies over the panel (the back button) is that button's, not a start.
/// </summary>
public sealed class UITips : Component, IFrameStep
{
    public SceneObject?[] m_tips = Array.Empty<SceneObject?>();
    /// <summary>The tip's picture, given back to the store once the run starts.</summary>
    public string? m_picture;
    /// <summary>Which tip to show, by game number and then by step.</summary>
    [NotCopied] public List<int[]> tipValues = new();
    public Game game = null!;

    protected override void OnCreate()
    {
        game = App.instance.game;
        // Game n shows tip n: a list as long as the pictures the scene gave.
        tipValues = new List<int[]>(Math.Max(2, m_tips.Length));
        for (int i = 0; i < Math.Max(2, m_tips.Length); i++) tipValues.Add(new[] { i });
    }

    protected override void OnShown() => game.IsPause = true;

    protected override void OnFirstFrame() => ChangeTip(game.gameLevel, 0);

    /// <summary>Shows the tip of game <paramref name="lv"/> at <paramref name="step"/>; a game or step without one shows none.</summary>
    public void ChangeTip(int lv, int step)
    {
        int k = -1;
        if (lv >= 0 && step >= 0 && lv < tipValues.Count && step < tipValues[lv].Length) k = tipValues[lv][step];
        for (int i = 0; i < m_tips.Length; i++) m_tips[i]?.SetShown(i == k);
    }

    public void OnFrame()
    {
        var keys = Runtime.Keys;
        // Space and Enter tap for a keyboard player.
        if (!TappedOnPanel() && !keys.WentDown(Key.Space) && !keys.WentDown(Key.Enter)) return;
        SceneObject.Hide();
        ChangeTip(-1, 0);
        ReleasePicture();
        game.IsPause = false;
        game.msgManager.Send(new GameMsg(GameMsg.LEVEL_START));
    }

    /// <summary>
    /// The panel is shown once a scene, before its run, and its picture is the largest of the frame's (2.4 MB on the
    /// GPU): it goes when the run starts rather than staying with the scene. A new run builds the scene again and
    /// decodes it anew.
    /// </summary>
    void ReleasePicture()
    {
        if (m_picture == null) return;
        foreach (var tip in m_tips)
            if (tip?.GetComponent<UIImage>() is { } image) image.Sprite = null;
        Runtime.Assets.Release(m_picture);
        m_picture = null;
    }

    /// <summary>The pointer went down on the panel itself, as the interface was last drawn.</summary>
    bool TappedOnPanel()
    {
        var pointer = Runtime.Pointer;
        if (!pointer.WentDown) return false;
        for (var o = Runtime.UI.HitTest(pointer.DownPosition)?.SceneObject; o != null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }
}
