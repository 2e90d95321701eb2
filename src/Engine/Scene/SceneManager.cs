using System.Diagnostics;
using System.Runtime;
using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// Registered scenes, and their loading: at once (built at the end of the frame) or in the background
/// (assets decoded on a worker thread with real progress, activation gate, then built on the main thread). A background
/// load that need not be deterministic spreads its main-thread work after decoding over frames, a share of
/// <see cref="LoadWorkPerFrame"/> in each: the pictures handed to the texture device, the collection that follows, the
/// scene built, its components created, its pictures handed over, then every component shown.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    readonly List<SceneHandle> loaded = new();
    readonly List<SceneOperation> operations = new();
    readonly List<SceneDefinition> immediate = new();

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new SceneHandle(runtime, "(persistent)");
        Persistent.Activate();
    }

    /// <summary>Raised on the main thread when a scene has been built and activated.</summary>
    public event Action<SceneHandle>? SceneLoaded;

    /// <summary>
    /// Raised on the main thread once a background load has decoded its files, before the scene is built, and after
    /// the load's pictures that are only drawn went to the runtime's texture device: those that live on the GPU alone
    /// (<see cref="Render.Texture.DropPixelsAfterUpload"/>) give their memory copies up behind the loading bar, and no
    /// picture waits for its first frame on screen to be uploaded (a cut-in's backdrop would, in the middle of play).
    /// </summary>
    public event Action<SceneOperation>? AssetsDecoded;

    /// <summary>Where parentless objects created at run time go: the first scene loaded.</summary>
    public SceneHandle? Active { get; private set; }
    /// <summary>Objects that outlive every scene.</summary>
    public SceneHandle Persistent { get; }
    public IReadOnlyList<SceneHandle> Loaded => loaded;
    public int PendingOperations => operations.Count + immediate.Count;
    /// <summary>
    /// When set, a frame that finds a background load still decoding waits for it, so that scenes activate
    /// on the same frame in every run (replays, tests). Off in an interactive window, where the bar shows progress.
    /// </summary>
    public bool DeterministicLoads { get; set; }

    /// <summary>How much of a frame a background load's main-thread work may take before the rest waits for the next frame.</summary>
    public TimeSpan LoadWorkPerFrame { get; set; } = TimeSpan.FromMilliseconds(6);
    /// <summary>The clock that work is measured with, in <see cref="Stopwatch.Frequency"/> ticks; tests give one of their own.</summary>
    public Func<long> WorkClock { get; set; } = Stopwatch.GetTimestamp;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;
    public bool Exists(string name) => definitions.ContainsKey(name);
    public SceneDefinition? Definition(string name) => definitions.GetValueOrDefault(name);

    public SceneHandle? Find(string name)
    {
        for (int i = 0; i < loaded.Count; i++) if (loaded[i].Name == name) return loaded[i];
        return null;
    }

    /// <summary>Loads a scene additively at once: it is built at the end of this frame. False for an unknown name.</summary>
    public bool Load(string name)
    {
        if (!definitions.TryGetValue(name, out var def))
        {
            runtime.Log.Error($"scene '{name}' cannot be loaded: no scene of that name is registered");
            return false;
        }
        if (def.Atlas.Count > 0) runtime.Assets.GroupForAtlas(def.Name, def.Atlas);
        if (def.Prefetch?.Invoke() is { } files) StartDecoding(def.Name, files.ToArray());
        immediate.Add(def);
        return true;
    }

    // Decodes files ahead of the build that reads them; the store decodes each file once, so the build waits for one
    // still on its way rather than decoding it again.
    void StartDecoding(string scene, string[] files)
    {
        var assets = runtime.Assets;
        _ = Task.Run(() => Parallel.ForEach(files, path =>
        {
            try { assets.Preload(path); }
            catch (Exception e) { runtime.Log.Warn($"asset '{path}' of scene '{scene}' failed to decode ahead: {e.Message}"); }
        }));
    }

    /// <summary>Loads a scene additively in the background. Null (and one log line) for an unknown name.</summary>
    public SceneOperation? LoadAsync(string name)
    {
        if (!definitions.TryGetValue(name, out var def))
        {
            runtime.Log.Error($"scene '{name}' cannot be loaded: no scene of that name is registered");
            return null;
        }
        var op = new SceneOperation { SceneName = name, definition = def, assetsTotal = def.Assets.Count, deterministic = DeterministicLoads };
        var assets = runtime.Assets;
        if (def.Atlas.Count > 0) assets.GroupForAtlas(def.Name, def.Atlas);
        // Files decode independently of each other, so they are spread over the cores: a scene of large images is
        // ready in a fraction of the time one thread takes.
        op.decoding = def.Assets.Count == 0 ? null : Task.Run(() =>
        {
            Parallel.ForEach(def.Assets, path =>
            {
                try { assets.Preload(path); }
                catch (Exception e) { runtime.Log.Warn($"asset '{path}' of scene '{name}' failed to decode: {e.Message}"); }
                Interlocked.Increment(ref op.assetsDone);
            });
        });
        operations.Add(op);
        return op;
    }

    /// <summary>Unloads a scene in the background: its objects are destroyed in a following frame.</summary>
    public SceneOperation? UnloadAsync(SceneHandle scene)
    {
        if (!scene.IsValid || scene == Persistent) return null;
        var op = new SceneOperation { SceneName = scene.Name, unloadTarget = scene };
        operations.Add(op);
        return op;
    }

    /// <summary>The scene step of a frame: immediate loads, then background operations that are ready.</summary>
    internal void Process()
    {
        while (immediate.Count > 0)
        {
            var def = immediate[0];
            immediate.RemoveAt(0);
            Build(def);
        }
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (op.unloadTarget != null)
            {
                DestroyScene(op.unloadTarget);
            }
            else if (!DeterministicLoads)
            {
                if (!Advance(op)) continue;
            }
            else
            {
                if (!op.DecodingFinished) op.decoding!.Wait();
                if (!op.decodedHandled) AfterDecoding(op);
                if (!op.AllowSceneActivation) continue;
                Build(op.definition!, op);
            }
            operations.RemoveAt(i--);
            op.Finish();
        }
    }

    /// <summary>
    /// One frame's share of a load's work after decoding; true once its scene is active. Each step that is not done
    /// when the share is spent goes on in the next frame; the collection has a frame of its own.
    /// </summary>
    bool Advance(SceneOperation op)
    {
        if (!op.DecodingFinished) return false;
        long due = WorkClock() + (long)(LoadWorkPerFrame.TotalSeconds * Stopwatch.Frequency);
        bool Spent() => WorkClock() >= due;
        if (!op.decodedHandled)
        {
            if (!UploadDecoded(op, Spent)) return false;
            AfterDecoding(op);
            return false;
        }
        if (!op.AllowSceneActivation) return false;
        if (op.activation == null)
        {
            var scene = NewScene(op.definition!, op);
            op.activation = new SceneActivation(runtime, scene);
            if (Spent()) return false;
        }
        if (!op.activation.Create(Spent) || !op.activation.Upload(Spent)) return false;
        op.activation.Finish();
        loaded.Add(op.activation.Scene);
        SceneLoaded?.Invoke(op.activation.Scene);
        return true;
    }

    /// <summary>Hands the decoded pictures that are only drawn to the texture device, as far as the frame's share goes.</summary>
    bool UploadDecoded(SceneOperation op, Func<bool> spent)
    {
        if (op.decoding == null) return true;
        var assets = op.Assets;
        for (op.uploadsDone = Math.Max(op.uploadsDone, 0); op.uploadsDone < assets.Count;)
        {
            var path = assets[op.uploadsDone++];
            if (!AssetStore.IsDrawnOnly(path) || runtime.Assets.Texture(path) is not { DropPixelsAfterUpload: true } texture) continue;
            try { runtime.Textures.Upload(texture); }
            catch (Exception e)
            {
                runtime.Log.Error($"handing over '{path}' of scene '{op.SceneName}': {e}");
                runtime.CountException();
            }
            if (spent()) return op.uploadsDone >= assets.Count;
        }
        return true;
    }

    void AfterDecoding(SceneOperation op)
    {
        op.decodedHandled = true;
        if (op.decoding == null) return;
        try
        {
            if (op.uploadsDone < 0)
                foreach (var path in op.Assets)
                    if (AssetStore.IsDrawnOnly(path) && runtime.Assets.Texture(path) is { DropPixelsAfterUpload: true } texture)
                        runtime.Textures.Upload(texture);
            AssetsDecoded?.Invoke(op);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"after decoding the files of scene '{op.SceneName}': {e}");
            runtime.CountException();
        }
        // The scene shown before leaves its objects and cut frames behind, and a load's decoding its buffers: one
        // compacting collection behind the loading bar gathers them, and in aggressive mode it gives the memory it
        // frees back to the system instead of keeping it for allocations that a game without garbage never makes.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    SceneHandle Build(SceneDefinition def, SceneOperation? op = null)
    {
        var scene = NewScene(def, op);
        loaded.Add(scene);
        scene.Activate();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>A scene of the definition, built: its objects and components made, none of them created or shown yet.</summary>
    SceneHandle NewScene(SceneDefinition def, SceneOperation? op)
    {
        var scene = new SceneHandle(runtime, def.Name);
        if (op != null) op.Scene = scene; // known to the scene-loaded listeners
        Active ??= scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"building scene '{def.Name}' failed: {e}");
            runtime.CountException();
        }
        return scene;
    }

    void DestroyScene(SceneHandle scene)
    {
        if (!scene.IsValid) return;
        foreach (var root in scene.roots.ToArray()) root.DestroyNow();
        scene.IsActive = false;
        scene.IsValid = false;
        loaded.Remove(scene);
        if (Active == scene) Active = loaded.Count > 0 ? loaded[0] : null;
        if (definitions.TryGetValue(scene.Name, out var def))
            foreach (var path in def.ReleasedWithScene)
                if (!StillListed(path)) runtime.Assets.Release(path);
    }

    bool StillListed(string path)
    {
        foreach (var s in loaded)
            if (definitions.TryGetValue(s.Name, out var d) && d.Assets.Contains(path)) return true;
        foreach (var op in operations)
            if (op.definition != null && op.definition.Assets.Contains(path)) return true;
        foreach (var d in immediate)
            if (d.Assets.Contains(path)) return true;
        return false;
    }
}
