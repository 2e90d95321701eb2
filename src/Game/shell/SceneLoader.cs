using System.Collections;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Shell;

/// <summary>
/// Replaces the scene shown on top of the root: at once (title) or in the background behind the loading bar
/// (games). The scene shown before is unloaded while the new one loads. From the request until the new scene is on
/// screen the player's input is held back: a press made while the loading bar was up (a double click's second click,
/// a key pressed during the load) never reaches the new scene.
/// </summary>
public sealed class SceneLoader : Component
{
    public UILoader? loaderUI;
    public SceneHandle? curScene;
    public SceneOperation? ao;
    // A load that a newer request replaced: its scene is unloaded as soon as it appears, unseen.
    [NotCopied] readonly List<SceneOperation> superseded = new();

    protected override void OnShown() => Runtime.Scenes.SceneLoaded += OnEngineSceneLoaded;
    protected override void OnHidden() => Runtime.Scenes.SceneLoaded -= OnEngineSceneLoaded;

    void OnEngineSceneLoaded(SceneHandle scene) => SceneLoaded(scene, LoadSceneMode.Additive);

    public void Load(string sceneName)
    {
        Runtime.HoldInput(this);
        Unload();
        SupersedeRunningLoad();
        Runtime.Scenes.Load(sceneName);
        SceneObject.Show();
        loaderUI?.SceneObject.Show();
        loaderUI?.SetProgress(1);
    }

    public void LoadAsync(string sceneName, LoadSceneMode mode)
    {
        Runtime.HoldInput(this);
        Unload();
        SupersedeRunningLoad();
        SceneObject.Show();
        loaderUI?.SceneObject.Show();
        loaderUI?.SetProgress(0);
        StartRoutine(LoadRoutine(sceneName, mode));
    }

    IEnumerator LoadRoutine(string sceneName, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Additive) Runtime.Log.Warn($"scene '{sceneName}': only additive loading is supported; loading additively");
        ao = Runtime.Scenes.LoadAsync(sceneName);
        if (ao == null) yield break; // unknown scene: the engine has logged it; the loader stays up
        ao.Completed += OnAsyncComplete;
        ao.AllowSceneActivation = false;
        while (ao != null && !ao.IsDone)
        {
            float p = ao.Progress;
            if (p >= 0.9f)
            {
                ao.AllowSceneActivation = true;
                p = 1f;
            }
            loaderUI?.SetProgress(p);
            yield return null;
        }
    }

    public void Unload()
    {
        if (curScene != null && curScene.IsValid) Runtime.Scenes.UnloadAsync(curScene);
    }

    public void SceneLoaded(SceneHandle scene, LoadSceneMode loadSceneMode)
    {
        foreach (var old in superseded)
            if (old.Scene == scene) return; // replaced before it appeared; its completion unloads it
        curScene = scene;
        HideAfterFirstFrame();
    }

    public void OnAsyncComplete(SceneOperation asyncOperation)
    {
        HideAfterFirstFrame();
        if (ao != null) ao.Completed -= OnAsyncComplete;
        ao = null;
    }

    /// <summary>
    /// A scene is built at the end of a frame and its components take their first-frame steps at the start of the
    /// next one (the road is laid, the bars are set): the loader stays up over the frame in between, so the first
    /// picture of a scene is one that has everything it draws.
    /// </summary>
    void HideAfterFirstFrame()
    {
        if (!SceneObject.ShownInHierarchy) return;
        StartRoutine(HideNextFrame());
    }

    IEnumerator HideNextFrame()
    {
        yield return null;
        // A newer load shows the loader again and wants it up.
        if (ao != null && !ao.IsDone) yield break;
        SceneObject.Hide();
        loaderUI?.SceneObject.Hide();
        Runtime.ReleaseInput(this);
        if (curScene != null) Runtime.Log.Info($"scene '{curScene.Name}' on screen");
    }

    void SupersedeRunningLoad()
    {
        if (ao == null || ao.IsDone) return;
        var old = ao;
        old.Completed -= OnAsyncComplete;
        old.Completed += DropSuperseded;
        old.AllowSceneActivation = true;
        superseded.Add(old);
        ao = null;
    }

    void DropSuperseded(SceneOperation op)
    {
        op.Completed -= DropSuperseded;
        superseded.Remove(op);
        if (op.Scene != null && op.Scene.IsValid) Runtime.Scenes.UnloadAsync(op.Scene);
    }
}
