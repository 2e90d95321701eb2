using LaneBrawl.Desktop.Drawing;
using System.Numerics;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.UI;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>
/// The game font (Latin and Chinese) rasterised at a large size for the code points the game has asked
/// for so far. A text with a new character makes it load again before the next drawing: rare, because
/// the game's texts are few.
/// </summary>
sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    public const int RasterSize = 64;
    const int CheckedTextLimit = 2048;
    const int MaxFileBytes = 32 << 20;
    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    readonly string path;
    readonly Log log;
    Font font;
    bool ownsFont, loaded, dirty = true, reportedMissing, fileChecked;
    byte[]? fileData;
    string? fileProblem;
    readonly Dictionary<int, int> glyphOf = new();
    readonly List<int> wanted = new();
    readonly HashSet<int> wantedSet = new();
    // Texts already scanned for new characters, by reference: labels keep their strings between frames.
    readonly HashSet<string> checkedTexts = new(ReferenceEqualityComparer.Instance);

    public GameFont(string path, Log log)
    {
        this.path = path;
        this.log = log;
        for (int c = 32; c < 127; c++) Want(c);
    }

    public float BaseSize => loaded ? font.BaseSize : RasterSize;
    public int GlyphCount => glyphOf.Count;
    public int Loads { get; private set; }

    void Want(int cp)
    {
        if (wantedSet.Add(cp)) { wanted.Add(cp); dirty = true; }
    }

    /// <summary>Notes the characters of a text that is about to be drawn.</summary>
    public void Require(string text)
    {
        if (checkedTexts.Contains(text)) return;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.Next(text, ref i);
            if (!TextLayout.IsControl(cp)) Want(cp);
        }
        if (checkedTexts.Count >= CheckedTextLimit) checkedTexts.Clear();
        checkedTexts.Add(text);
    }

    /// <summary>Loads the font again when new characters were asked for.</summary>
    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
        Loads++;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Font next = default;
        if (FileData() is { } data)
        {
            var cps = wanted.ToArray();
            next = Raylib.LoadFontFromMemory(".ttf", data, RasterSize, cps, cps.Length);
        }
        if (next.Texture.Id != 0 && next.GlyphCount > 0 && next.Glyphs != null)
        {
            font = next;
            ownsFont = true;
            DropGlyphImages(font);
        }
        else
        {
            if (!reportedMissing) log.Warn($"font '{path}' {(fileProblem != null ? $"is not usable ({fileProblem})" : "could not be loaded")}; text falls back to raylib's default font (Latin only)");
            reportedMissing = true;
            font = Raylib.GetFontDefault();
        }
        loaded = true;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        glyphOf.Clear();
        for (int i = 0; i < font.GlyphCount; i++) glyphOf[font.Glyphs[i].Value] = i;
        log.Debug($"font rasterised for {font.GlyphCount} characters in "
            + $"{System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
    }

    /// <summary>
    /// raylib keeps each glyph's rasterised image beside the atlas it drew them into; text is drawn from the atlas alone,
    /// so the images go (0.2 MB for the Latin set, several times that with Chinese). Unloading the
    /// font later frees the null images as nothing.
    /// </summary>
    static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>
    /// The font file, read once and checked before the native rasteriser sees it: that rasteriser trusts every offset
    /// in the file, and a cut or foreign file would make it read outside it. Null when missing or not a usable font.
    /// </summary>
    byte[]? FileData()
    {
        if (fileChecked) return fileData;
        fileChecked = true;
        fileProblem = FontFileCheck.ProblemOfFile(path, MaxFileBytes, out fileData);
        return fileData;
    }

    public float Advance(int cp)
    {
        if (!glyphOf.TryGetValue(cp, out int g)) return BaseSize * 0.5f;
        int adv = font.Glyphs[g].AdvanceX;
        return adv != 0 ? adv : font.Recs[g].Width;
    }

    /// <summary>Draws a text item aligned in its (possibly rotated or scaled) rectangle, outline first.</summary>
    public void Draw(in UIDrawItem it)
    {
        var text = it.Text;
        if (!loaded || string.IsNullOrEmpty(text) || !(it.FontSize > 0.5f)) return;
        var right = it.C1 - it.C0;
        float w = right.Length();
        right = w > 1e-4f ? right / w : new Vector2(1, 0);
        var down = it.C0 - it.C3;
        float h = down.Length();
        down = h > 1e-4f ? down / h : new Vector2(-right.Y, right.X);
        var box = new Box(it.C3, right, down, w, h);
        if (it.Outline >= 0.5f) Pass(text, it, box, Quads.ToBytes(it.OutlineColor), it.Outline);
        Pass(text, it, box, Quads.ToBytes(it.Color), 0f);
        Rlgl.SetTexture(0);
    }

    readonly record struct Box(Vector2 Origin, Vector2 Right, Vector2 Down, float Width, float Height)
    {
        public Vector2 At(float x, float y) => Origin + Right * x + Down * y;
    }

    void Pass(string text, in UIDrawItem it, in Box box, Raylib_cs.Color color, float outline)
    {
        int lines = TextLayout.LineCount(text);
        int line = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float lineWidth = TextLayout.LineWidth(text, start, i, this, it.FontSize);
            var o = TextLayout.LineOrigin(it.Align, box.Width, box.Height, lineWidth, line, lines, it.FontSize);
            DrawLine(text, start, i, o, it.FontSize / BaseSize, box, color, outline);
            line++;
            start = i + 1;
        }
    }

    void DrawLine(string text, int start, int end, Vector2 origin, float scale, in Box box, Raylib_cs.Color color, float outline)
    {
        uint tex = font.Texture.Id;
        float tw = font.Texture.Width, th = font.Texture.Height;
        int pad = font.GlyphPadding;
        float pen = origin.X;
        for (int i = start; i < end;)
        {
            int cp = TextLayout.Next(text, ref i);
            if (TextLayout.IsControl(cp)) continue;
            if (!glyphOf.TryGetValue(cp, out int g)) { pen += BaseSize * 0.5f * scale; continue; }
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (cp != ' ' && rec.Width > 0 && rec.Height > 0)
            {
                float gx = pen + (glyph.OffsetX - pad) * scale, gy = origin.Y + (glyph.OffsetY - pad) * scale;
                float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                float vTop = (rec.Y - pad) / th, vBottom = (rec.Y + rec.Height + pad) / th;
                if (outline > 0)
                {
                    for (int d = 0; d < OutlineDirections.Length; d++)
                    {
                        var off = OutlineDirections[d] * outline;
                        Glyph(box, gx + off.X, gy + off.Y, gw, gh, tex, u0, vBottom, u1, vTop, color);
                    }
                }
                else Glyph(box, gx, gy, gw, gh, tex, u0, vBottom, u1, vTop, color);
            }
            pen += Advance(cp) * scale;
        }
    }

    static void Glyph(in Box box, float x, float y, float w, float h, uint tex,
        float u0, float vBottom, float u1, float vTop, Raylib_cs.Color color) =>
        Quads.Draw(tex, box.At(x, y + h), box.At(x + w, y + h), box.At(x + w, y), box.At(x, y),
            u0, vBottom, u1, vTop, color);

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
        loaded = false;
    }
}
