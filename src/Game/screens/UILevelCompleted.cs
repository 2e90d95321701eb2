using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>The level-completed panel: its button hands over to the next level.</summary>
public sealed class UILevelCompleted : Component
{
    public void NextLevel()
    {
        SceneObject.Hide();
        App.instance.game.NextLevel();
    }

    public void RequestReward() { }

    public void RewardCoin() { }
}
