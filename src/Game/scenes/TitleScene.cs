/*
 * Registers a scene whose build callback creates one object, "Title".
 */
using LaneBrawl.Engine;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Scenes;

/// <summary>The title screen "UI" (being built).</summary>
public static class TitleScene
{
    /// <summary>
    /// UILevelFailed.BackMenu loads this scene by the literal "UI", so change both together.
    /// </summary>
    public const string Name = "UI";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(new SceneDefinition(Name, s => s.CreateObject("Title")));
}
