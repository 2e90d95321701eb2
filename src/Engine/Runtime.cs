using System.Collections.Concurrent;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Replay;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Session;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine;

/// <summary>
/// One running game: clock, input, scenes, rendering model, interface, audio, storage and the frame loop.
/// A host (headless or windowed) feeds it input and frame times and presents what it prepared.
/// </summary>
public sealed class Runtime : IDisposable
{
    readonly Stack<LifecycleBatch> batchPool = new();
    readonly List<Component> pendingFirstFrame = new();
    readonly List<Component?> frameReceivers = new();
    readonly List<Component?> lateReceivers = new();
    int frameHoles, lateHoles;
    readonly List<SceneObject> destroyQueue = new();
    readonly List<SceneObject> destroying = new();
    readonly ConcurrentQueue<Action> posted = new();

    public Runtime(RuntimeSettings settings)
    {
        Log = settings.Log ?? new Log();
        Time = new FrameClock();
        Utc = settings.Utc ?? new SystemUtcClock();
        Random = new RandomSource(settings.Seed);
        DataPath = settings.DataPath;
        Assets = new AssetStore(settings.AssetRoot ?? AssetStore.FindRoot(), Log);
        Prefs = settings.DataPath != null
            ? new KeyValueStore(Path.Combine(settings.DataPath, "prefs.json"), Log)
            : new KeyValueStore(Log);
        Routines = new RoutineScheduler();
        Scenes = new SceneManager(this);
        UI = new UISystem(this);
        Physics = new PhysicsSystem(this);
        // The flow that makes a game is the one that starts it: it sees this game's singletons from here on.
        SessionContext.Current = Context;
    }

    /// <summary>This game's singletons (the application root, the ad manager, ...), for code that reaches them by name.</summary>
    public SessionContext Context { get; } = new();

    public Log Log { get; }
    public FrameClock Time { get; }
    public IUtcClock Utc { get; set; }
    public RandomSource Random { get; }
    public Pointer Pointer { get; } = new();
    public Keyboard Keys { get; } = new();
    public Screen Screen { get; } = new();
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }
    public KeyValueStore Prefs { get; }
    public AudioSystem Audio { get; } = new();
    /// <summary>The device that draws the textures, set by a window host; headless, nothing holds a copy.</summary>
    public ITextureBackend Textures { get; set; } = new NullTextureBackend();
    /// <summary>The video decoder, set by a window host; headless, videos keep their time without pictures.</summary>
    public Video.IVideoDecoder Video { get; set; } = new Video.TimeOnlyVideoDecoder();
    public RenderWorld RenderWorld { get; } = new();
    public UISystem UI { get; }
    public PhysicsSystem Physics { get; }
    /// <summary>The folder for everything the game writes; null keeps it all in memory.</summary>
    public string? DataPath { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Scene objects that exist now.</summary>
    public int LiveObjects { get; private set; }
    /// <summary>Exceptions caught in hooks and routines (each also logged).</summary>
    public int ExceptionCount { get; private set; }
    public int RoutineCount => Routines.Count;
    public bool IsApplicationPaused { get; private set; }
    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? ApplicationPauseChanged;
    /// <summary>
    /// Whether the player's input goes to the game. On a desktop a window without the focus is still in front and
    /// running; only minimising or hiding it sends the application to the background.
    /// </summary>
    public bool HasFocus { get; private set; } = true;
    /// <summary>Raised when the game gains (true) or loses (false) the input focus.</summary>
    public event Action<bool>? FocusChanged;

    bool hostFocus = true;

    /// <summary>
    /// Host side: the game's window gained or lost the input focus. While a tape plays, the game keeps the focus the
    /// tape recorded, and gets the window's back when it ends.
    /// </summary>
    public void SetFocus(bool focused)
    {
        hostFocus = focused;
        if (Playback == null) ApplyFocus(focused);
    }

    internal void ApplyFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        Recording?.Focus(focused);
        FocusChanged?.Invoke(focused);
    }

    // ---------------- recorded runs ----------------

    /// <summary>The tape being recorded of the frames run, if one is.</summary>
    public TapeRecorder? Recording { get; internal set; }

    /// <summary>Starts recording a tape of the frames from the next one on, in place of any recording going on.</summary>
    public TapeRecorder Record() => Recording = new TapeRecorder(this);

    /// <summary>The tape being played into the game, if one is (see <see cref="Play"/>).</summary>
    public TapePlayback? Playback { get; private set; }

    /// <summary>
    /// Frames a host runs for each frame it shows: 1, or the playback's speed while a tape plays. A host calls
    /// <see cref="Frame"/> this many times in a row, asking again before each, and shows the last.
    /// </summary>
    public int FramesPerShow => Playback is { Playing: true } p ? p.Speed : 1;

    /// <summary>
    /// Plays <paramref name="tape"/> into the game once its <see cref="TapePlayback.Start"/> is called; from now on the
    /// player's input only reaches the playback's controls. No recording runs meanwhile.
    /// </summary>
    public TapePlayback Play(FrameTape tape)
    {
        Recording?.Spoil("a recorded run was played over it");
        Recording = null;
        return Playback = new TapePlayback(tape);
    }

    /// <summary>Ends the playback: the player's input reaches the game again, and the game gets the window's focus.</summary>
    public void StopPlayback()
    {
        if (Playback == null) return;
        Playback = null;
        Keys.Discard();
        ApplyFocus(hostFocus);
    }

    /// <summary>Creates an object under a parent, or as a root of the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null) return (parent.Scene ?? Scenes.Persistent).CreateObject(name, parent);
        return (Scenes.Active ?? Scenes.Persistent).CreateObject(name);
    }

    /// <summary>Hands work to the main thread; it runs at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Frame(float seconds)
    {
        SessionContext.Current = Context;
        var playback = Playback;
        if (playback != null) seconds = playback.BeginFrame(this, seconds);
        Time.Advance(seconds);
        Pointer.BeginFrame();
        Keys.BeginFrame();
        playback?.TakePlayer(Pointer, Keys);
        if (inputHolders.Count > 0 || dropInput)
        {
            dropInput = false;
            Pointer.Discard();
            Keys.Discard();
            UI.CancelPointer();
        }
        if (playback != null) playback.Feed(Pointer, Keys, Screen);
        else Recording?.Frame(Time.UnscaledDeltaTime, Pointer, Keys, Screen);
        while (posted.TryDequeue(out var action)) Guard(action, "posted work");

        RunFirstFrames();
        UI.ProcessPointer(Pointer, Time.UnscaledDeltaTime);
        // Fixed physics steps before the frame steps: components see this frame's positions and contacts.
        Physics.Frame();

        int n = frameReceivers.Count;
        for (int i = 0; i < n; i++)
        {
            var c = frameReceivers[i];
            if (c == null || c.Stage != ComponentStage.Active) continue;
            try { ((IFrameStep)c).OnFrame(); }
            catch (Exception e) { Fault(c, "OnFrame", e); }
        }
        Routines.Resume(this);
        n = lateReceivers.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateReceivers[i];
            if (c == null || c.Stage != ComponentStage.Active) continue;
            try { ((ILateFrameStep)c).OnLateFrame(); }
            catch (Exception e) { Fault(c, "OnLateFrame", e); }
        }
        Audio.Advance(Time.UnscaledDeltaTime);
        Scenes.Process();
        FlushDestroys();
        Compact(frameReceivers, ref frameHoles, late: false);
        Compact(lateReceivers, ref lateHoles, late: true);
        RenderWorld.Prepare();
        UI.Prepare();
    }

    void RunFirstFrames()
    {
        int n = pendingFirstFrame.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = pendingFirstFrame[i];
            // Made while its scene comes to life over frames (by a creation step): its first frame waits for the scene's.
            if (ActivatingScenes > 0 && c.Stage == ComponentStage.Active && InActivatingScene(c))
            {
                pendingFirstFrame.Add(c);
                continue;
            }
            // Hidden again (or gone) before its first frame: it is queued anew when it is next shown.
            if (c.Stage != ComponentStage.Active) { c.firstFrame = FirstFrameState.NotRun; continue; }
            c.firstFrame = FirstFrameState.Done;
            try { c.CallFirstFrame(); }
            catch (Exception e) { Fault(c, "OnFirstFrame", e); }
            if (c.Stage == ComponentStage.Active) AddFrameReceiver(c);
        }
        pendingFirstFrame.RemoveRange(0, n);
    }

    void FlushDestroys()
    {
        for (int guard = 0; destroyQueue.Count > 0 && guard < 64; guard++)
        {
            // Moved into a kept list rather than a new array: objects go every few frames, and a frame should not allocate.
            destroying.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < destroying.Count; i++) destroying[i].DestroyNow();
            destroying.Clear();
        }
    }

    static void Compact(List<Component?> list, ref int holes, bool late)
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (late) c.lateSlot = w; else c.frameSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    readonly HashSet<object> inputHolders = new(ReferenceEqualityComparer.Instance);
    bool dropInput;

    /// <summary>Whether something holds the player's input back from the game (see <see cref="HoldInput"/>).</summary>
    public bool InputHeld => inputHolders.Count > 0;
    /// <summary>Input given now reaches the next frame: nothing holds it, and the frame after a hold has passed.</summary>
    public bool TakesInput => inputHolders.Count == 0 && !dropInput;

    /// <summary>
    /// Holds the player's input back from the game (a loading screen, a screen that is not ready to be used): while any
    /// holder holds it, frames see no press, release or key, and a press held when it began does not release later.
    /// Input that arrives for the frame after the last holder lets go was gathered while it was held, and is dropped too.
    /// </summary>
    public void HoldInput(object holder) => inputHolders.Add(holder);

    public void ReleaseInput(object holder)
    {
        if (inputHolders.Remove(holder) && inputHolders.Count == 0) dropInput = true;
    }

    readonly HashSet<object> pauseHolders = new(ReferenceEqualityComparer.Instance);
    static readonly object sharedPauseHolder = new();

    /// <summary>
    /// The application goes to the background (true) or comes back (false). Several things can hold it in the
    /// background at once (a service's own view, the host's minimised window): components hear a pause when the
    /// first holder arrives and a resume when the last one leaves. Without a holder, calls share one.
    /// </summary>
    public void SetApplicationPaused(bool paused, object? holder = null)
    {
        holder ??= sharedPauseHolder;
        if (paused) Recording?.Spoil("the application went to the background (a service's window, or the window minimised)");
        bool before = pauseHolders.Count > 0;
        if (paused) pauseHolders.Add(holder); else pauseHolders.Remove(holder);
        bool after = pauseHolders.Count > 0;
        if (before == after) return;
        IsApplicationPaused = after;
        var targets = new List<Component>();
        foreach (var scene in Scenes.Loaded) CollectPauseTargets(scene, targets);
        CollectPauseTargets(Scenes.Persistent, targets);
        foreach (var c in targets)
        {
            if (c.Stage != ComponentStage.Active) continue;
            try { ((IApplicationPauseListener)c).OnApplicationPause(after); }
            catch (Exception e) { Fault(c, "OnApplicationPause", e); }
        }
        ApplicationPauseChanged?.Invoke(after);
    }

    static void CollectPauseTargets(SceneHandle scene, List<Component> into)
    {
        foreach (var root in scene.Roots) Collect(root, into);

        static void Collect(SceneObject o, List<Component> into)
        {
            if (!o.ShownInHierarchy) return;
            foreach (var c in o.components) if (c is IApplicationPauseListener && c.Stage == ComponentStage.Active) into.Add(c);
            foreach (var child in o.children) Collect(child, into);
        }
    }

    // ---------------- lifecycle plumbing ----------------

    internal LifecycleBatch BeginBatch() => batchPool.Count > 0 ? batchPool.Pop() : new LifecycleBatch();

    internal void EndBatch(LifecycleBatch batch)
    {
        try
        {
            // Index loops: the native build does not inline a List enumerator. A hook that changes what is shown
            // works on a batch of its own (this one is out of the pool until the end), so these lists stay as they are.
            var toHide = batch.toHide;
            for (int i = 0; i < toHide.Count; i++)
            {
                var c = toHide[i];
                if (c.Stage != ComponentStage.Active) continue;
                try { c.LeaveActive(); }
                catch (Exception e) { Fault(c, "OnHidden", e); }
            }
            var toShow = batch.toShow;
            for (int i = 0; i < toShow.Count; i++)
            {
                var c = toShow[i];
                var o = c.OwnerOrNull;
                if (c.Stage != ComponentStage.Attached || o == null || !o.inHierarchy) continue;
                try { c.Create(); }
                catch (Exception e) { Fault(c, "OnCreate", e); }
            }
            for (int i = 0; i < toShow.Count; i++)
            {
                var c = toShow[i];
                var o = c.OwnerOrNull;
                if (c.Stage != ComponentStage.Inactive || !c.Enabled || o == null || !o.inHierarchy) continue;
                try { c.EnterActive(); }
                catch (Exception e) { Fault(c, "OnShown", e); }
            }
        }
        finally
        {
            batch.toShow.Clear();
            batch.toHide.Clear();
            batchPool.Push(batch);
        }
    }

    internal void QueueFirstFrame(Component c) => pendingFirstFrame.Add(c);

    /// <summary>Scenes coming to life over several frames now (<see cref="SceneActivation"/>).</summary>
    internal int ActivatingScenes;

    static bool InActivatingScene(Component c)
    {
        var o = c.OwnerOrNull;
        while (o?.Parent != null) o = o.Parent;
        return o?.Scene is { Activating: true };
    }

    /// <summary>The creation step of one component of a scene coming to life (see <see cref="EndBatch"/>).</summary>
    internal void CreateShown(Component c)
    {
        var o = c.OwnerOrNull;
        if (c.Stage != ComponentStage.Attached || o == null || !o.inHierarchy) return;
        try { c.Create(); }
        catch (Exception e) { Fault(c, "OnCreate", e); }
    }

    /// <summary>The shown steps of the components of a scene that has come to life (see <see cref="EndBatch"/>).</summary>
    internal void ShowCreated(List<Component> components)
    {
        foreach (var c in components)
        {
            var o = c.OwnerOrNull;
            if (c.Stage != ComponentStage.Inactive || !c.Enabled || o == null || !o.inHierarchy) continue;
            try { c.EnterActive(); }
            catch (Exception e) { Fault(c, "OnShown", e); }
        }
    }

    internal void AddFrameReceiver(Component c)
    {
        if (c is IFrameStep && c.frameSlot < 0) { c.frameSlot = frameReceivers.Count; frameReceivers.Add(c); }
        if (c is ILateFrameStep && c.lateSlot < 0) { c.lateSlot = lateReceivers.Count; lateReceivers.Add(c); }
    }

    internal void RemoveFrameReceiver(Component c)
    {
        if (c.frameSlot >= 0) { frameReceivers[c.frameSlot] = null; c.frameSlot = -1; frameHoles++; }
        if (c.lateSlot >= 0) { lateReceivers[c.lateSlot] = null; c.lateSlot = -1; lateHoles++; }
    }

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);
    internal void ObjectCreated() => LiveObjects++;
    internal void ObjectDestroyed(SceneObject o) => LiveObjects--;
    internal void CountException() => ExceptionCount++;

    /// <summary>
    /// Goes up whenever an object's world transform stops being current. Whoever mirrors transforms (the physics
    /// worlds) can tell from it that nothing has moved since it last looked.
    /// </summary>
    internal long TransformChanges;

    void Fault(Component c, string hook, Exception e)
    {
        ExceptionCount++;
        Log.Error($"{c.GetType().Name}.{hook} on '{c.OwnerOrNull?.Name}' failed: {e}");
    }

    void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { ExceptionCount++; Log.Error($"{what} failed: {e}"); }
    }

    public void Dispose()
    {
        Physics.Dispose();
        Context.Clear();
        if (SessionContext.Current == Context) SessionContext.Current = null;
        // Work that a service thread posts after the game has ended never runs.
        posted.Clear();
    }
}
