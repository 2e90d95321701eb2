namespace LaneBrawl.Engine.Render;

/// <summary>
/// The device that draws the engine's textures (a GPU). It keeps a copy of each texture it was given, attached to the
/// texture with <see cref="Texture.AttachBackend"/>, and frees it once told the texture is gone.
/// </summary>
public interface ITextureBackend
{
    /// <summary>
    /// Makes the device's copy of <paramref name="texture"/> now, ahead of its first drawing; a scene load hands over
    /// the pictures it decoded. Main thread, between frames.
    /// </summary>
    void Upload(Texture texture);

    /// <summary>
    /// <paramref name="texture"/>, which this backend holds a copy of, was destroyed. Called on the thread that destroyed
    /// it (a loading thread too): the device's copy is freed later, on the device's own thread.
    /// </summary>
    void Release(Texture texture);
}
