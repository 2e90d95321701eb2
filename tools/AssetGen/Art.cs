/*
 * Supplies the palette, colour arithmetic, paints, paths and finished strokes that the picture
 * generators draw with. Path builders such as Smooth, Star and Heart return a path, and Shape or
 * ShapeCel fills it and adds the ink outline; Circle and Ellipse do both steps in one call.
 * Paints, paths and bitmaps handed back belong to the caller, who disposes them. Outline widths in
 * Shape, ShapeCel and Tube are multiplied by the static InkScale, so code that changes it must
 * restore it.
 */
using SkiaSharp;

namespace LaneBrawl.AssetGen;

/// <summary>Palette and drawing helpers shared by every generator: one cartoon style throughout.</summary>
public static class Art
{
    public static readonly SKColor Ink = new(0x2B, 0x17, 0x12);
    public static readonly SKColor Skin = new(0xF2, 0xB2, 0x84);
    public static readonly SKColor SkinMan = new(0xD9, 0x96, 0x68);
    public static readonly SKColor Orange = new(0xF2, 0x8A, 0x24);
    public static readonly SKColor Yellow = new(0xFF, 0xD2, 0x4A);
    public static readonly SKColor Cream = new(0xFF, 0xF0, 0xD2);
    public static readonly SKColor Brick = new(0xB8, 0x43, 0x2F);
    public static readonly SKColor Red = new(0xD8, 0x3A, 0x2E);
    public static readonly SKColor Teal = new(0x2A, 0x9D, 0x8F);
    public static readonly SKColor TealDark = new(0x1C, 0x6B, 0x66);
    public static readonly SKColor Brown = new(0x7A, 0x4A, 0x2A);
    public static readonly SKColor Wood = new(0xB9, 0x7A, 0x45);
    public static readonly SKColor CoatTan = new(0x9E, 0x6B, 0x3B);
    public static readonly SKColor Hair = new(0x5A, 0x34, 0x22);
    public static readonly SKColor Denim = new(0x4C, 0x50, 0x7A);
    public static readonly SKColor Grey = new(0x8C, 0x86, 0x80);
    public static readonly SKColor Pink = new(0xF2, 0x6D, 0x8C);
    public static readonly SKColor Magenta = new(0xC8, 0x2C, 0x6E);

    /// <summary>
    /// The default outline width in local units; the canvas scale and InkScale still act on it.
    /// </summary>
    public const float OL = 5f;
    /// <summary>Multiplies outline widths; lowered while drawing scaled-up close-ups.</summary>
    public static float InkScale = 1f;

    public static SKBitmap NewBitmap(int w, int h)
    {
        // Four bytes per pixel, premultiplied; Half depends on this layout when it steps through
        // the bytes.
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    /// <summary>
    /// Half the size, each pixel the mean of a 2 x 2 block (premultiplied, rounded): what a GPU's bilinear filter shows
    /// of the full-size picture drawn at half its size, for pictures always seen that way.
    /// </summary>
    public static SKBitmap Half(SKBitmap full)
    {
        // Integer division: an odd last row or column is dropped, so 401 pixels become 200.
        int w = full.Width / 2, h = full.Height / 2;
        var half = NewBitmap(w, h);
        var src = full.GetPixelSpan();
        var dst = half.GetPixelSpan();
        // Rows are stepped by RowBytes and not by width x 4, as a row may be padded.
        int stride = full.RowBytes, outStride = half.RowBytes;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 4; k++)
                {
                    // Byte offset of channel k in the block's top-left pixel; a + 4 is its right
                    // neighbour and b the same pixel one row down.
                    int a = (2 * y) * stride + (2 * x) * 4 + k, b = a + stride;
                    // Adding 2 before dividing rounds to nearest: 10, 11, 11 and 11 sum to 43, and
                    // 45 / 4 gives 11. With premultiplied values, transparent pixels add no colour
                    // of their own to an edge.
                    dst[y * outStride + x * 4 + k] = (byte)((src[a] + src[a + 4] + src[b] + src[b + 4] + 2) / 4);
                }
        // Takes over the bitmap it is given: the caller must not use it afterwards and keeps only
        // the returned half.
        full.Dispose();
        return half;
    }

    public static SKBitmap Make(int w, int h, Action<SKCanvas> draw)
    {
        var b = NewBitmap(w, h);
        using var c = new SKCanvas(b);
        // Runs the drawing before returning, so the bitmap is complete and its canvas can be
        // disposed here.
        draw(c);
        return b;
    }

    /// <summary>
    /// t 0 gives a and 1 gives b. Keep t within that range, as the results are cast to byte without
    /// clamping.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The target takes the alpha of c, so mixing changes the colour but not the transparency.
    /// </summary>
    public static SKColor Light(SKColor c, float t = 0.25f) => Mix(c, new SKColor(255, 250, 235, c.Alpha), t);
    public static SKColor Dark(SKColor c, float t = 0.25f) => Mix(c, new SKColor(60, 25, 30, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha instead of multiplying it: 0.5 gives 128, and values outside 0 to 1 are
    /// clamped.
    /// </summary>
    public static SKColor A(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255));

    public static SKColor Greyed(SKColor c)
    {
        // Weighted brightness, then a 35 % pull towards a slightly blue grey. Red (216, 58, 46)
        // has brightness 104 and ends as (110, 110, 112).
        byte l = (byte)Math.Clamp(0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue, 0, 255);
        var g = new SKColor(l, l, l, c.Alpha);
        return Mix(g, new SKColor(120, 120, 128, c.Alpha), 0.35f);
    }

    public static SKPoint P(float x, float y) => new(x, y);
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public static SKPoint Add(SKPoint a, float x, float y) => new(a.X + x, a.Y + y);
    public static float Rad(float deg) => deg * MathF.PI / 180f;
    /// <summary>
    /// As y grows downwards, positive angles turn clockwise on screen and -90 points straight up.
    /// </summary>
    public static SKPoint Polar(SKPoint c, float r, float deg) => new(c.X + r * MathF.Cos(Rad(deg)), c.Y + r * MathF.Sin(Rad(deg)));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w, bool round = true) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt, StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    /// <summary>Fill with a soft top-light gradient, then the bold outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor color, float ol = OL, float shade = 0.22f, bool outline = true)
    {
        var b = path.Bounds;
        using (var p = Fill(color))
        {
            // With no shade the fill stays flat. Otherwise the gradient runs down the bounds with
            // a slant of 35 % of the width, light at the top and reaching the plain colour at 45
            // %.
            if (shade > 0)
                p.Shader = SKShader.CreateLinearGradient(P(b.Left, b.Top), P(b.Left + b.Width * 0.35f, b.Bottom),
                    [Light(color, shade * 0.7f), color, Dark(color, shade)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        if (outline && ol > 0)
            using (var s = Stroke(Ink, ol * InkScale)) c.DrawPath(path, s);
    }

    /// <summary>A shape with a shadow band on one side, clipped to the shape (soft cel shading).</summary>
    public static void ShapeCel(SKCanvas c, SKPath path, SKColor color, float shadowDx, float shadowDy, float ol = OL)
    {
        // Fill only: the outline is held back until the shadow band is on, or the band would cover
        // its inner half.
        Shape(c, path, color, 0, 0.12f, false);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var moved = new SKPath(path))
        {
            // Moving a copy away from the shadow side and subtracting it leaves a strip on that
            // side. With shadowDx 6, a box from 0 to 20 moves to -6 to 14, and 14 to 20 is shaded.
            moved.Transform(SKMatrix.CreateTranslation(-shadowDx, -shadowDy));
            using var d = path.Op(moved, SKPathOp.Difference);
            using var shadow = Fill(A(Dark(color, 0.45f), 0.55f));
            // Op gives null when the path operation fails; the shape is then drawn without its
            // shadow.
            if (d != null) c.DrawPath(d, shadow);
        }
        // The clip ends before the outline is drawn, as it would cut off the half of the line
        // lying outside the shape.
        c.Restore();
        using var s = Stroke(Ink, ol * InkScale);
        c.DrawPath(path, s);
    }

    public static void Circle(SKCanvas c, SKPoint ctr, float r, SKColor color, float ol = OL, float shade = 0.22f)
    {
        using var p = new SKPath();
        p.AddCircle(ctr.X, ctr.Y, r);
        Shape(c, p, color, ol, shade);
    }

    public static void Ellipse(SKCanvas c, SKPoint ctr, float rx, float ry, SKColor color, float ol = OL, float shade = 0.22f)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(ctr.X - rx, ctr.Y - ry, ctr.X + rx, ctr.Y + ry));
        Shape(c, p, color, ol, shade);
    }

    /// <summary>A tube along a polyline: outline under a coloured core with a highlight line.</summary>
    public static void Tube(SKCanvas c, SKPoint[] pts, float width, SKColor color, float ol = OL, bool highlight = true)
    {
        using var path = new SKPath();
        // Needs at least one point.
        path.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) path.LineTo(pts[i]);
        // The ink line is wider by the outline on both sides: a width of 10 with outline 5 gives
        // 20, leaving 5 visible on each side of the core.
        using (var s = Stroke(Ink, width + ol * 2 * InkScale)) c.DrawPath(path, s);
        using (var s = Stroke(color, width)) c.DrawPath(path, s);
        // Shifted by 0.22 of the width and 0.35 wide, the shadow reaches 0.395 sideways from the
        // centre line, inside the core's half width of 0.5.
        using (var s = Stroke(Dark(color, 0.18f), width * 0.35f))
        {
            c.Save();
            c.Translate(width * 0.22f, width * 0.12f);
            c.DrawPath(path, s);
            c.Restore();
        }
        if (highlight)
            using (var s = Stroke(A(Light(color, 0.5f), 0.7f), Math.Max(1.5f, width * 0.18f)))
            {
                c.Save();
                c.Translate(-width * 0.22f, -width * 0.1f);
                c.DrawPath(path, s);
                c.Restore();
            }
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>Closed smooth curve through the points (Catmull-Rom turned into cubics).</summary>
    public static SKPath Smooth(params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Neighbours wrap round the ends, which closes the curve without a seam. Adding n
            // keeps the index from going negative: for i 0 the previous point is n - 1.
            SKPoint p0 = pts[(i - 1 + n) % n], p1 = pts[i], p2 = pts[(i + 1) % n], p3 = pts[(i + 2) % n];
            // The tangent at a point runs parallel to the line between its two neighbours, so the
            // curve passes through each point and bends smoothly there.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    public static SKPath Star(SKPoint ctr, float r1, float r2, int points, float rotDeg = -90)
    {
        var pts = new SKPoint[points * 2];
        // Outer and inner corners alternate in steps of 180 / points degrees: four points give
        // eight corners, 45 degrees apart, with the first outer one at rotDeg.
        for (int i = 0; i < points * 2; i++)
            pts[i] = Polar(ctr, i % 2 == 0 ? r1 : r2, rotDeg + i * 180f / points);
        return Poly(pts);
    }

    public static SKPath Heart(SKPoint ctr, float size)
    {
        // Two lobes meeting in a point; size is the full width.
        float s = size / 2f;
        var p = new SKPath();
        // Starts at the lower tip, goes up the left lobe to the notch and comes down the mirrored
        // right lobe. A size of 30 reaches 15 to each side, with the tip 14.25 below ctr.
        p.MoveTo(ctr.X, ctr.Y + s * 0.95f);
        p.CubicTo(ctr.X - s * 0.35f, ctr.Y + s * 0.6f, ctr.X - s * 1.0f, ctr.Y + s * 0.15f, ctr.X - s * 1.0f, ctr.Y - s * 0.3f);
        p.CubicTo(ctr.X - s * 1.0f, ctr.Y - s * 0.85f, ctr.X - s * 0.25f, ctr.Y - s * 1.0f, ctr.X, ctr.Y - s * 0.5f);
        p.CubicTo(ctr.X + s * 0.25f, ctr.Y - s * 1.0f, ctr.X + s * 1.0f, ctr.Y - s * 0.85f, ctr.X + s * 1.0f, ctr.Y - s * 0.3f);
        p.CubicTo(ctr.X + s * 1.0f, ctr.Y + s * 0.15f, ctr.X + s * 0.35f, ctr.Y + s * 0.6f, ctr.X, ctr.Y + s * 0.95f);
        p.Close();
        return p;
    }

    public static void Glow(SKCanvas c, SKPoint ctr, float r, SKColor color, float alpha = 0.8f)
    {
        using var p = Fill(SKColors.White);
        // The colours come from the shader, so the paint's white only supplies full opacity. The
        // last stop keeps the same colour at alpha 0, which fades the rim without a tint.
        p.Shader = SKShader.CreateRadialGradient(ctr, r, [A(color, alpha), A(color, alpha * 0.35f), A(color, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(ctr, r, p);
    }

    /// <summary>Soft ground shadow under a character or prop.</summary>
    public static void GroundShadow(SKCanvas c, SKPoint ctr, float rx, float ry, float alpha = 0.3f)
    {
        using var p = Fill(SKColors.Black);
        // A radial gradient is round, so one of radius 1 is scaled to rx and ry. The scale has to
        // come before the move, or the centre would be scaled as well.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1, [A(Ink, alpha), A(Ink, alpha * 0.6f), A(Ink, 0)], [0, 0.6f, 1], SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(rx, ry).PostConcat(SKMatrix.CreateTranslation(ctr.X, ctr.Y)));
        c.DrawOval(new SKRect(ctr.X - rx, ctr.Y - ry, ctr.X + rx, ctr.Y + ry), p);
    }

    public static void Line(SKCanvas c, SKPoint a, SKPoint b, SKColor color, float w)
    {
        // w is used as given: InkScale does not act on Line or Curve, so their width does not
        // change in close-ups.
        using var s = Stroke(color, w);
        c.DrawLine(a, b, s);
    }

    public static void Curve(SKCanvas c, SKPoint a, SKPoint ctrl, SKPoint b, SKColor color, float w)
    {
        using var path = new SKPath();
        path.MoveTo(a);
        // The curve is pulled towards ctrl but ends at b; it does not pass through ctrl unless the
        // points lie in line.
        path.QuadTo(ctrl, b);
        using var s = Stroke(color, w);
        c.DrawPath(path, s);
    }
}
