using System.Numerics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// The 2D world (Aether.Physics2D) and the 3D world (Jitter2) of one runtime. They advance in fixed steps of
/// 1/60 s of game time inside the frame, before the components' frame steps, so a run at a fixed frame step
/// repeats exactly; contacts found during the steps are handed to the components once the steps are done.
/// Each world is made when first used: a game without physics pays nothing for it.
/// </summary>
public sealed class PhysicsSystem : IDisposable
{
    public const float StepSeconds = 1f / 60f;

    readonly Runtime runtime;
    readonly List<ContactEvent> events = new();
    World2D? world2D;
    World3D? world3D;
    float accumulator;
    int nextColliderId;
    bool disposed;

    internal PhysicsSystem(Runtime runtime) => this.runtime = runtime;

    internal long TransformChanges => runtime.TransformChanges;

    internal void Warn(string message) => runtime.Log.Warn(message);

    /// <summary>A slow frame catches up with at most this many steps; the rest of its time is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;
    /// <summary>Resting bodies may stop being simulated (applies to bodies shown from now on).</summary>
    public bool AllowSleep { get; set; } = true;
    /// <summary>The debug view draws the colliders' outlines.</summary>
    public bool ShowOutlines { get; set; }
    public long StepCount { get; private set; }
    /// <summary>Contact begins and ends found so far (each counted once for each side that hears it).</summary>
    public long ContactEvents { get; private set; }
    public int BodyCount2D => world2D?.BodyCount ?? 0;
    public int BodyCount3D => world3D?.BodyCount ?? 0;
    /// <summary>Moving bodies of the 3D world that are being simulated, not asleep.</summary>
    public int AwakeBodyCount3D => world3D?.AwakeCount ?? 0;
    /// <summary>Steps the 3D world left out because every body slept and nothing had touched it.</summary>
    public long SkippedSteps3D => world3D?.SkippedSteps ?? 0;

    public Vector2 Gravity2D
    {
        get => World2D.Gravity;
        set => World2D.Gravity = value;
    }

    public Vector3 Gravity3D
    {
        get => World3D.Gravity;
        set => World3D.Gravity = value;
    }

    internal World2D World2D
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return world2D ??= new World2D(this);
        }
    }

    internal World3D World3D
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return world3D ??= new World3D(this);
        }
    }

    internal int NextColliderId() => ++nextColliderId;

    /// <summary>
    /// Drops the time not yet stepped: a scene built now takes its physics steps at the same moments of its frames
    /// whatever frames ran before it (a recorded run and its playback step alike).
    /// </summary>
    public void DropUnsteppedTime() => accumulator = 0;

    // ---------- stepping ----------

    /// <summary>The physics part of a frame: the steps its game time covers, or a look at triggers while time stands still.</summary>
    internal void Frame()
    {
        if (world2D == null && world3D == null) return;
        float dt = runtime.Time.DeltaTime;
        bool standing = false;
        if (dt > 0)
        {
            accumulator += dt;
            int steps = 0;
            // A hair of tolerance: frames of exactly 1/60 s step exactly once each despite rounding.
            while (accumulator >= StepSeconds * 0.9999f && steps < MaxStepsPerFrame)
            {
                StepOnce();
                accumulator -= StepSeconds;
                steps++;
            }
            if (accumulator >= StepSeconds) accumulator = 0;
            if (accumulator < 0) accumulator = 0;
        }
        else if (runtime.Time.UnscaledDeltaTime > 0)
        {
            // Time stands still: nothing moves by itself, but objects moved by their scenes still meet triggers.
            standing = true;
            SyncTransforms();
            world2D?.DetectTriggers();
            world3D?.DetectTriggers();
        }
        Deliver(standing);
    }

    /// <summary>One fixed step of both worlds, with its contacts delivered (benchmarks and tools step this way).</summary>
    public void Step()
    {
        StepOnce();
        Deliver(standing: false);
    }

    void StepOnce()
    {
        SyncTransforms();
        world2D?.Step(StepSeconds);
        world3D?.Step(StepSeconds);
        world2D?.PullTransforms();
        world3D?.PullTransforms();
        world2D?.DetectTriggers();
        world3D?.DetectTriggers();
        StepCount++;
    }

    /// <summary>Bodies follow objects their scenes moved since the last step.</summary>
    void SyncTransforms()
    {
        world2D?.PushTransforms();
        world3D?.PushTransforms();
    }

    // ---------- contacts ----------

    internal void QueueBoth(Collider a, Collider b, bool begin, bool trigger)
    {
        events.Add(new ContactEvent(a, b, begin, trigger));
        events.Add(new ContactEvent(b, a, begin, trigger));
    }

    void Deliver(bool standing)
    {
        // Handlers may end contacts themselves (hiding or destroying colliders): those are delivered in the same pass.
        for (int i = 0; i < events.Count && i < 1_000_000; i++) Deliver(events[i], standing);
        ContactEvents += events.Count;
        events.Clear();
    }

    void Deliver(in ContactEvent e, bool standing)
    {
        var obj = e.Self.OwnerOrNull;
        if (obj == null || !obj.IsAlive || !obj.ShownInHierarchy) return;
        var contact = new Contact(e.Self, e.Other, e.Trigger);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IContactHandler handler) continue;
            var c = comps[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed || !obj.IsAlive) continue;
            if (standing && !handler.ContactsWhilePaused) continue;
            try
            {
                if (e.Begin) handler.OnContactBegin(contact);
                else handler.OnContactEnd(contact);
            }
            catch (Exception ex)
            {
                runtime.CountException();
                runtime.Log.Error($"{c.GetType().Name}.{(e.Begin ? "OnContactBegin" : "OnContactEnd")} on '{obj.Name}' failed: {ex}");
            }
        }
    }

    // ---------- queries ----------

    /// <summary>The nearest 3D collider along a ray, on a layer of <paramref name="layerMask"/> (bit n: layer n).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        if (world3D == null) return false;
        world3D.PushTransforms();
        return world3D.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>The nearest 2D collider along a ray in the plane.</summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        if (world2D == null) return false;
        world2D.PushTransforms();
        return world2D.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>
    /// The nearest collider seen through a screen point (pixels from the top-left): the 3D world along the camera's
    /// ray, and the 2D world where that ray crosses its plane, z = 0.
    /// </summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        var (origin, dir) = camera.ScreenPointToRay(screenPoint);
        bool found = Raycast(origin, dir, out hit, maxDistance, layerMask, hitTriggers);
        if (world2D == null || MathF.Abs(dir.Z) < 1e-6f) return found;
        float along = -origin.Z / dir.Z;
        if (along < 0 || along > maxDistance || (found && along >= hit.Distance)) return found;
        var p = origin + dir * along;
        world2D.PushTransforms();
        var c = world2D.OverlapPoint(new Vector2(p.X, p.Y), layerMask, hitTriggers);
        if (c == null) return found;
        hit = new RayHit(c, p, -dir, along);
        return true;
    }

    /// <summary>The collider outlines for the debug view, as line segments in world space.</summary>
    public void CollectOutlines(List<OutlineSegment> into) => Outlines.Collect(world2D, world3D, into);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world3D?.World.Dispose();
    }
}
