using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Screens;

/// <summary>
/// A coin burst: the coins appear one by one, hold for a second, then glide to the target and vanish there; when the
/// last is gone the component hides itself and calls back. Positions are the coins' anchored positions in
/// <see cref="m_listContent"/>; the interface's world space is the screen, in pixels. Ignores the game's pause.
/// </summary>
public sealed class UICoinFlyAnim : Component, IFrameStep
{
    public const float RevealEvery = 0.1f, Hold = 1f, Pull = 0.05f, Near = 2f;

    public SceneObject? m_listContent;
    public List<SceneObject> m_coinList = new();
    [NotCopied] public List<Vector2> startPosList = new();
    public Vector2 targetPos;
    public int num;
    public float delayTime;
    [NotCopied] public Action? callback;
    public Vector2 flySpeed;

    protected override void OnCreate()
    {
        startPosList.Clear();
        foreach (var c in m_coinList) startPosList.Add(UIRect.Of(c).AnchoredPosition);
    }

    protected override void OnShown()
    {
        num = 0;
        delayTime = 0;
        for (int i = 0; i < m_coinList.Count; i++)
        {
            UIRect.Of(m_coinList[i]).AnchoredPosition = startPosList[i];
            m_coinList[i].Hide();
        }
    }

    /// <summary>Whether a flight is on screen; its panel waits for it before taking presses.</summary>
    public bool IsPlaying => IsAlive && SceneObject.ShownInHierarchy;

    public void SetStartPos(Vector2 startPos) { }

    /// <summary>
    /// Takes a screen point and keeps it in <see cref="m_listContent"/>'s space (canvas units from its centre, y up).
    /// A flight is aimed while still hidden, before its space has been laid out: then the point waits for the first
    /// frame that has it.
    /// </summary>
    public void SetTargetPos(Vector2 endPos)
    {
        targetOnScreen = endPos;
        ResolveTarget();
    }

    [NotCopied] Vector2? targetOnScreen;

    void ResolveTarget()
    {
        if (targetOnScreen is not { } endPos || m_listContent == null) return;
        var rect = UIRect.Of(m_listContent);
        var screen = rect.ScreenRect;
        if (screen.Width <= 0 || screen.Height <= 0) return; // not laid out yet
        float scale = rect.Rect.Width / screen.Width;
        var centre = screen.Center;
        targetPos = new Vector2((endPos.X - centre.X) * scale, (centre.Y - endPos.Y) * scale);
        targetOnScreen = null;
    }

    public void Play(Action? playOverCallback)
    {
        SceneObject.Show();
        callback = playOverCallback;
    }

    public void OnFrame()
    {
        ResolveTarget();
        float dt = Runtime.Time.DeltaTime;
        if (num < m_coinList.Count)
        {
            delayTime += dt;
            if (delayTime >= RevealEvery)
            {
                delayTime = 0;
                m_coinList[num].Show();
                num++;
            }
            return;
        }
        if (delayTime < Hold)
        {
            delayTime += dt;
            return;
        }
        bool anyShown = false;
        for (int i = 0; i < m_coinList.Count; i++)
        {
            var coin = m_coinList[i];
            if (!coin.ShownSelf) continue;
            anyShown = true;
            var r = UIRect.Of(coin);
            var p = r.AnchoredPosition;
            var d = (targetPos - p) * Pull;
            r.AnchoredPosition = p + d * dt * 100f;
            if (MathF.Abs(d.X) <= Near && MathF.Abs(d.Y) <= Near) coin.Hide();
        }
        if (anyShown) return;
        SceneObject.Hide();
        callback?.Invoke();
    }
}
