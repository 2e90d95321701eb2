using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Scenes;

/// <summary>A first scene that proves the chain from engine to window; replaced by the real root scene.</summary>
public static class ProofScene
{
    public const string Name = "Proof";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(new SceneDefinition(Name, Build));

    static void Build(SceneHandle scene)
    {
        scene.CreateObject("placeholder");
    }
}
