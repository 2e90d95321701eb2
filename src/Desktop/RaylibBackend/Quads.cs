using System.Numerics;
using LaneBrawl.Engine.Render;
using Raylib_cs;
using EngineColor = LaneBrawl.Engine.Render.Color;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>Textured quads through raylib's batch. Consecutive quads of one texture share a draw call.</summary>
static class Quads
{
    static uint lastTexture;

    /// <summary>Quads drawn with another texture than the quad before them (each ends a draw call), since the start.</summary>
    public static long TextureChanges { get; private set; }

    static void Bind(uint texture)
    {
        if (texture != lastTexture) TextureChanges++;
        lastTexture = texture;
        Rlgl.SetTexture(texture);
    }

    /// <summary>
    /// One quad: corners in order bottom-left, bottom-right, top-right, top-left of the image, with texture
    /// coordinates u0..u1 (left to right) and v0 (bottom) .. v1 (top) in the GPU texture's own rows.
    /// </summary>
    public static void Draw(uint texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Bind(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
    }

    /// <summary>A flat quad in view pixels (2D drawing).</summary>
    public static void Draw(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Bind(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Texture coordinates of a pixel rectangle (bottom-left origin) of an engine texture, in the GPU texture that holds
    /// it: <paramref name="map"/> is where the engine texture lies there (offset, scale; see <see cref="GpuTextures.Get"/>).
    /// </summary>
    public static void Uv(RectF source, int width, int height, Vector4 map, out float u0, out float v0, out float u1, out float v1)
    {
        u0 = map.X + source.X / width * map.Z;
        u1 = map.X + source.XMax / width * map.Z;
        v0 = map.Y + source.Y / height * map.W;
        v1 = map.Y + source.YMax / height * map.W;
    }

    public static Raylib_cs.Color ToBytes(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)(float.IsNaN(v) ? 0 : Math.Clamp(v * 255f + 0.5f, 0f, 255f));
}
