namespace LaneBrawl.Engine.Render;

/// <summary>No device (headless): textures are only ever read in memory and keep their pixels.</summary>
public sealed class NullTextureBackend : ITextureBackend
{
    public void Upload(Texture texture) { }
    public void Release(Texture texture) { }
}
