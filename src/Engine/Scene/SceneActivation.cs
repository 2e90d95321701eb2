using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Engine.Scene;

/// <summary>
/// A built scene brought to life over several frames, behind the loading bar, so that no frame pays for the whole
/// of it: the creation steps of its components as far as a frame's share of work goes, then its pictures handed to
/// the texture device, then, in one frame, every component shown. No component of the scene has its first-frame step
/// before every creation step of the scene has run.
/// </summary>
internal sealed class SceneActivation
{
    readonly Runtime runtime;
    readonly List<Component> components;
    readonly List<Texture> textures = new();
    int created, uploaded = -1;

    public SceneActivation(Runtime runtime, SceneHandle scene)
    {
        this.runtime = runtime;
        Scene = scene;
        scene.IsActive = true;
        scene.IsValid = true;
        scene.Activating = true;
        runtime.ActivatingScenes++;
        var batch = runtime.BeginBatch();
        foreach (var r in scene.roots.ToArray()) r.UpdateHierarchy(true, batch);
        components = new List<Component>(batch.toShow);
        batch.toShow.Clear();
        runtime.EndBatch(batch);
    }

    public SceneHandle Scene { get; }

    /// <summary>Runs creation steps until <paramref name="due"/> says the frame's share is spent; true once all have run.</summary>
    public bool Create(Func<bool> due)
    {
        while (created < components.Count)
        {
            var c = components[created++];
            runtime.CreateShown(c);
            if (due()) return created >= components.Count;
        }
        return true;
    }

    /// <summary>Hands the scene's pictures to the texture device until the frame's share is spent; true once all are there.</summary>
    public bool Upload(Func<bool> due)
    {
        if (uploaded < 0)
        {
            foreach (var r in Scene.roots) Collect(r);
            uploaded = 0;
        }
        while (uploaded < textures.Count)
        {
            runtime.Textures.Upload(textures[uploaded++]);
            if (due()) return uploaded >= textures.Count;
        }
        return true;
    }

    void Collect(SceneObject o)
    {
        foreach (var c in o.components)
        {
            var t = c switch
            {
                SpriteRenderer { Sprite: { } s } => s.Texture,
                UIImage { Sprite: { } s } => s.Texture,
                UIRawImage raw => raw.Texture,
                _ => null,
            };
            if (t != null && !t.IsDestroyed && !textures.Contains(t)) textures.Add(t);
        }
        foreach (var child in o.children) Collect(child);
    }

    /// <summary>Shows every component that was created (their shown steps run now); the scene is active from here.</summary>
    public void Finish()
    {
        Scene.Activating = false;
        runtime.ActivatingScenes--;
        runtime.ShowCreated(components);
    }
}
