using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Scenes;

/// <summary>The runner level "Game0" (being built).</summary>
public static class Game0Scene
{
    public const string Name = "Game0";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(new SceneDefinition(Name, s => s.CreateObject("Level0")));
}
