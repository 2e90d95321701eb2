using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Runner;
using LaneBrawl.Frame;

namespace LaneBrawl.LoadYard;

/// <summary>
/// The scripted player of the loading yard: it takes each prop that is not loaded yet, drags it over the lower of two
/// stacks on the truck's bed and lets go; between drags it taps a ball that comes close to the load. When the time
/// is up it replays. Its input goes through the session as a player's would, so that a replay repeats it.
/// </summary>
public sealed class Level3Bot : Component, ILateFrameStep
{
    internal enum Phase { idle, holding, resting }

    const int HoldFrames = 150, RestFrames = 20, ReplayDelay = 90, TipsDelay = 45, StillFrames = 10;
    const float Close = 0.2f;
    /// <summary>The bed's inner edges from the truck's origin.</summary>
    const float BedLeft = -2.12f, BedRight = 0.57f, BedTop = 1.28f;

    public Level3? m_level;
    public UIRect? m_replayButton;
    public UITips? m_tips;
    [NotCopied] public BotSession? session;

    Phase phase;
    int frames, endedFrames, tipsFrames;
    DragDrop? held;
    Vector2 pointer, lastView;
    Vector3 target;
    public int drags;
    /// <summary>How many frames in a row each prop has lain still (moving no faster than a loaded prop may).</summary>
    [NotCopied] readonly Dictionary<DragDrop, int> still = new();

    public void OnLateFrame()
    {
        var s = session;
        var level = m_level;
        if (s == null || level == null) return;
        s.LateTick();
        if (s.Tapping || s.HandleOverlay()) return;
        var cam = Runtime.RenderWorld.MainCamera;
        if (cam == null) return;
        if (m_tips != null && m_tips.IsAlive && m_tips.SceneObject.ShownInHierarchy)
        {
            if (++tipsFrames == TipsDelay) s.PressKey(Engine.Input.Key.Space);
            return;
        }

        if (level.state == Level3.States.ended)
        {
            if (phase == Phase.holding) Release(s);
            if (++endedFrames >= ReplayDelay && m_replayButton != null && s.Tap(m_replayButton)) endedFrames = 0;
            return;
        }
        endedFrames = 0;
        frames++;
        CountStill(level);
        switch (phase)
        {
            case Phase.holding:
                if (held is not { IsAlive: true, IsDragged: true } || level.state != Level3.States.loading)
                {
                    Release(s);
                    return;
                }
                var at = held.SceneObject.Position;
                if (Vector3.Distance(at, target) < Close || frames >= HoldFrames)
                {
                    Release(s);
                    return;
                }
                // Up first, then across: a prop pulled straight at the bed would catch under its edge.
                var aim = at.Y < target.Y - 0.4f && MathF.Abs(at.X - target.X) > 0.3f ? new Vector3(at.X, target.Y + 0.6f, 0) : target;
                var screen = cam.WorldToScreenPoint(aim);
                var next = new Vector2(screen.X, screen.Y);
                if (next != lastView) { lastView = next; pointer = s.PointerMove(next); }
                return;
            case Phase.resting:
                if (frames >= RestFrames) phase = Phase.idle;
                return;
        }
        if (level.state != Level3.States.loading || level.m_truck is not { state: YardTruck.States.parked } truck) return;
        if (SwatBall(s, level)) return;
        var prop = NextProp(level);
        if (prop == null) return;
        var p = cam.WorldToScreenPoint(prop.SceneObject.Position);
        pointer = s.PointerDown(new Vector2(p.X, p.Y));
        // The pointer is where it pressed: the first aim must move it even when it is the last drag's aim again.
        lastView = pointer;
        held = prop;
        target = TargetFor(level, prop, truck.SceneObject.Position.X);
        phase = Phase.holding;
        frames = 0;
        drags++;
    }

    void CountStill(Level3 level)
    {
        if (still.Count > 4 * level.props.Count + 8) still.Clear(); // props of delivered loads
        foreach (var p in level.props)
            still[p] = p.IsAlive && p.Body is { } b && b.Speed <= 0.1f && !p.IsDragged ? (still.TryGetValue(p, out int f) ? f + 1 : 1) : 0;
    }

    void Release(BotSession s)
    {
        s.PointerUp(pointer);
        held = null;
        phase = Phase.resting;
        frames = 0;
    }

    /// <summary>
    /// The lowest prop that is not loaded and has lain still for a while: one that has only just landed on the bed is
    /// not counted yet, and would be taken up again.
    /// </summary>
    DragDrop? NextProp(Level3 level)
    {
        DragDrop? best = null;
        for (int i = 0; i < level.props.Count; i++)
        {
            var p = level.props[i];
            if (!p.IsAlive || level.IsLoaded(i) || p.Body is null || !still.TryGetValue(p, out int f) || f < StillFrames) continue;
            if (best == null || p.SceneObject.Position.Y < best.SceneObject.Position.Y) best = p;
        }
        return best;
    }

    /// <summary>Over the lower of the bed's two stacks, half a unit above it, the whole prop inside the rails.</summary>
    static Vector3 TargetFor(Level3 level, DragDrop prop, float truckX)
    {
        var half = prop.GetComponent<YardProp>()?.halfSize ?? new Vector2(0.5f);
        float inside = MathF.Max(0.64f, half.X + 0.2f);
        float left = truckX + BedLeft + inside, right = truckX + BedRight - inside;
        float hl = StackTop(level, prop, left), hr = StackTop(level, prop, right);
        float x = hl <= hr ? left : right;
        return new Vector3(x, MathF.Min(hl, hr) + half.Y + 0.5f, 0);
    }

    static float StackTop(Level3 level, DragDrop except, float x)
    {
        float top = BedTop;
        for (int i = 0; i < level.props.Count; i++)
        {
            var p = level.props[i];
            if (p == except || !p.IsAlive || !level.IsLoaded(i)) continue;
            var pos = p.SceneObject.Position;
            var half = p.GetComponent<YardProp>()?.halfSize ?? new Vector2(0.5f);
            if (MathF.Abs(pos.X - x) < 0.7f) top = MathF.Max(top, pos.Y + half.Y);
        }
        return top;
    }

    /// <summary>Taps a ball on its way down within reach of the load.</summary>
    bool SwatBall(BotSession s, Level3 level)
    {
        if (level.m_balls is not { } balls || level.m_truck is not { } truck) return false;
        var cam = Runtime.RenderWorld.MainCamera!;
        foreach (var ball in balls.balls)
        {
            if (!ball.IsAlive || ball.hitFly || ball.step < 0.55f) continue;
            var bp = ball.SceneObject.Position;
            if (MathF.Abs(bp.X - (truck.SceneObject.Position.X - 0.8f)) > 3f || bp.Y > 6f) continue;
            // Where it will be when the press arrives, a frame on.
            var ahead = bp + new Vector3(ball.dirX * 0.05f, -0.05f, 0);
            var p = cam.WorldToScreenPoint(ahead);
            pointer = s.PointerDown(new Vector2(p.X, p.Y));
            s.PointerUp(pointer);
            phase = Phase.resting;
            frames = RestFrames - 8;
            return true;
        }
        return false;
    }
}
