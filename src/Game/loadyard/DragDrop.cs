using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.LoadYard;

/// <summary>
/// A 3D body the player picks up with the pointer (a ray through it on physics layer 3), pulls along while the
/// pointer is held and drops; while it rests it tells whether it lies on a surface named "overlap".
/// A drag also ends when the application goes to the background or the game loses the input focus: the release
/// that would end it may never arrive, and the body would float on with its gravity off.
/// </summary>
public class DragDrop : Component, IFrameStep, IApplicationPauseListener
{
    /// <summary>Physics layer 3 only: what the pointer can pick up.</summary>
    public const int PICK_MASK = 1 << 3;
    const float PickDistance = 500f;
    const float SurfaceDistance = 10f;
    const float RestSpeed = 0.1f;
    const string SurfaceName = "overlap";

    [NotCopied] public Action<DragDrop>? dragAction;
    [NotCopied] public Action<DragDrop>? dropAction;
    protected bool isDraing;
    [NotCopied] public List<RayHit> list = new();
    [NotCopied] protected Body3D? body;
    /// <summary>How much of the way to the pointer the body covers per second (1: the whole remaining distance).</summary>
    public float m_pull = 1f;

    public bool isOnCar { get; private set; }
    public bool IsDragged => isDraing;
    public Body3D? Body => body;

    protected override void OnCreate() => body = GetComponent<Body3D>();

    protected override void OnShown() => Runtime.FocusChanged += OnFocusChanged;

    protected override void OnHidden()
    {
        Runtime.FocusChanged -= OnFocusChanged;
        // Hidden in mid-drag: nothing will release it any more.
        if (isDraing) ReleaseBody();
    }

    protected override void OnFirstFrame() => Start();

    /// <summary>Nothing to do before the first frame; subclasses may add to it.</summary>
    protected virtual void Start() { }

    public virtual void OnFrame()
    {
        var pointer = Runtime.Pointer;
        if (pointer.WentDown)
        {
            var cam = Runtime.RenderWorld.MainCamera;
            if (cam != null && Runtime.Physics.Raycast(cam, pointer.DownPosition, out var hit, PickDistance, PICK_MASK)
                && hit.Object == SceneObject)
            {
                OnDown();
                // Pressed and released within one frame: no later frame brings the release.
                if (pointer.WentUp && !pointer.IsDown) OnDrop();
            }
            return;
        }
        if (pointer.WentUp)
        {
            if (isDraing) OnDrop();
            isDraing = false;
            return;
        }
        if (isDraing)
        {
            OnDrag();
            return;
        }
        UpdateOnCar();
    }

    void UpdateOnCar()
    {
        if (body == null) return;
        if (body.Speed > RestSpeed)
        {
            isOnCar = false;
            return;
        }
        if (isOnCar) return;
        if (LookDown() is { } under && under.Name.Contains(SurfaceName, StringComparison.Ordinal))
            isOnCar = true;
    }

    // The last look down: from where, what it met and where that stood. A heap looks down every frame, and the answer
    // only changes when the body or what lies under it moves. A heap that is awake shivers by fractions of a
    // millimetre a step, so the look is kept until one of the two has moved by more than LookAgain since it.
    [NotCopied] SceneObject? lookedAtObject;
    Vector3 lookedFrom, lookedAt;
    bool looked;
    const float LookAgain = 0.002f;

    /// <summary>How far below the body's middle the last <see cref="LookDown"/> met what it found; infinity when it met nothing.</summary>
    public float LookDownDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>What lies straight below the body within reach (itself excluded), or null.</summary>
    public SceneObject? LookDown()
    {
        var from = SceneObject.Position;
        if (looked && Vector3.DistanceSquared(from, lookedFrom) <= LookAgain * LookAgain
            && (lookedAtObject == null || (lookedAtObject.IsAlive && lookedAtObject.ShownInHierarchy
                && Vector3.DistanceSquared(lookedAtObject.Position, lookedAt) <= LookAgain * LookAgain)))
            return lookedAtObject;
        bool found = Runtime.Physics.Raycast(from, -Vector3.UnitY, out var hit, SurfaceDistance) && hit.Object != SceneObject;
        lookedAtObject = found ? hit.Object : null;
        LookDownDistance = found ? hit.Distance : float.PositiveInfinity;
        lookedFrom = from;
        lookedAt = lookedAtObject?.Position ?? default;
        looked = true;
        return lookedAtObject;
    }

    public virtual void OnDown()
    {
        isDraing = true;
        if (body != null) body.UseGravity = false;
    }

    public virtual void OnDrag()
    {
        var cam = Runtime.RenderWorld.MainCamera;
        if (cam != null && body != null)
        {
            var position = SceneObject.Position;
            float z = cam.WorldToScreenPoint(position).Z;
            var p = cam.ScreenToWorldPoint(new Vector3(Runtime.Pointer.Position, z));
            body.Velocity = new Vector3(p.X - position.X, p.Y - position.Y, 0) * m_pull;
        }
        dragAction?.Invoke(this);
    }

    public virtual void OnDrop()
    {
        isDraing = false;
        if (body != null) body.UseGravity = true;
        dropAction?.Invoke(this);
    }

    public static bool IsOverLap() => false;

    public void OnApplicationPause(bool paused)
    {
        if (paused && isDraing) OnDrop();
    }

    void OnFocusChanged(bool focused)
    {
        if (!focused && isDraing && IsAlive) OnDrop();
    }

    void ReleaseBody()
    {
        isDraing = false;
        if (body is { IsAlive: true }) body.UseGravity = true;
    }
}
