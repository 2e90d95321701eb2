/*
 * Parses a gzip-compressed text file, one space-separated record a line, into the textures and
 * frames that DrawRun draws. The first field picks the record kind and the rest are read by fixed
 * position. Records depend on what came before them: a camera, interface quad or text joins the
 * latest frame, and a backdrop or world quad joins the latest camera of that frame. Quads name
 * textures by their index in the texture list, so the order of the texture lines matters.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;

namespace LaneBrawl.BareRaylib;

/// <summary>The runner's draw lists as the benchmark wrote them (see the bench's DrawDump): textures, then frames.</summary>
sealed class DrawList
{
    public sealed record TextureSize(int Width, int Height, bool Smooth);
    public sealed record Camera(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfView, float Near, float Far, bool Clear, byte R, byte G, byte B)
    {
        /// <summary>
        /// Index into Textures; at -1 DrawRun draws no backdrop for this camera.
        /// </summary>
        public int Backdrop = -1;
        public Vector4 BackdropUv;
        public readonly List<Quad> Quads = new();
    }
    public readonly record struct Quad(int Texture, Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, Vector4 Uv, uint Rgba);
    public readonly record struct Text(float Size, float Outline, int Glyphs);
    public sealed class Frame
    {
        public readonly List<Camera> Cameras = new();
        public readonly List<Quad> Interface = new(); // z is 0
        public readonly List<Text> Texts = new();
    }

    public List<TextureSize> Textures { get; } = new();
    public List<Frame> Frames { get; } = new();

    public static DrawList Read(string path)
    {
        var list = new DrawList();
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(zip);
        Frame? frame = null;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            var f = line.Split(' ');
            switch (f[0])
            {
                case "T":
                    // f[1] is not read: a texture's index is its place among the T lines.
                    list.Textures.Add(new TextureSize(I(f[2]), I(f[3]), f[4] == "1"));
                    break;
                case "F":
                    list.Frames.Add(frame = new Frame());
                    break;
                case "C":
                    frame!.Cameras.Add(new Camera(V(f, 1), V(f, 4), V(f, 7), N(f[10]), N(f[11]), N(f[12]), f[13] == "1",
                        (byte)I(f[14]), (byte)I(f[15]), (byte)I(f[16])));
                    break;
                case "B":
                    frame!.Cameras[^1].Backdrop = I(f[1]);
                    frame.Cameras[^1].BackdropUv = new Vector4(N(f[2]), N(f[3]), N(f[4]), N(f[5]));
                    break;
                case "Q":
                    frame!.Cameras[^1].Quads.Add(new Quad(I(f[1]), V(f, 2), V(f, 5), V(f, 8), V(f, 11),
                        new Vector4(N(f[14]), N(f[15]), N(f[16]), N(f[17])), Rgba(f, 18)));
                    break;
                case "I":
                    frame!.Interface.Add(new Quad(I(f[1]), P(f, 2), P(f, 4), P(f, 6), P(f, 8),
                        new Vector4(N(f[10]), N(f[11]), N(f[12]), N(f[13])), Rgba(f, 14)));
                    break;
                case "S":
                    frame!.Texts.Add(new Text(N(f[1]), N(f[2]), I(f[3])));
                    break;
                default:
                    throw new InvalidDataException($"draw list '{path}': unknown record '{f[0]}'");
            }
        }
        // DrawRun picks its frame with i % Frames.Count, which would divide by zero on an empty
        // list.
        if (list.Frames.Count == 0) throw new InvalidDataException($"draw list '{path}' holds no frame");
        return list;
    }

    static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    /// <summary>
    /// The invariant culture keeps 0.5 readable on a machine whose decimal sign is a comma.
    /// </summary>
    static float N(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    static Vector3 V(string[] f, int i) => new(N(f[i]), N(f[i + 1]), N(f[i + 2]));
    static Vector3 P(string[] f, int i) => new(N(f[i]), N(f[i + 1]), 0);
    /// <summary>
    /// Packs red into the lowest byte and alpha into the highest, the order in which DrawRun.Quad
    /// unpacks them: 255, 128, 0, 255 becomes 0xFF0080FF. A high alpha makes the int negative, but
    /// the cast keeps its bits.
    /// </summary>
    static uint Rgba(string[] f, int i) => (uint)(I(f[i]) | I(f[i + 1]) << 8 | I(f[i + 2]) << 16 | I(f[i + 3]) << 24);
}
