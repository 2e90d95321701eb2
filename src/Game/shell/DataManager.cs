namespace LaneBrawl.Shell;

/// <summary>Reserved for game data shared between screens; holds nothing yet.</summary>
public sealed class DataManager
{
}
