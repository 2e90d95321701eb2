namespace LaneBrawl.Engine.Assets;

/// <summary>Marks shared data (textures, sprites, clips, fonts): copies of a template share it instead of cloning it.</summary>
public interface IAsset
{
}
