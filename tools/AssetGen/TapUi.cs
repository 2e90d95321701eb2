using SkiaSharp;
using static LaneBrawl.AssetGen.Art;
using static LaneBrawl.AssetGen.Ui;

namespace LaneBrawl.AssetGen;

/// <summary>The tap game's interface pieces: its title card, the win and continue banners, the multiplier bar and its arrow, the ad icon and the spinner.</summary>
public static class TapUi
{
    public static void All(Output o)
    {
        o.Png("ui/btn_game1.png", Card());
        o.Png("ui/win_en.png", Banner(false, "YOU WIN!", "过关啦", Teal));
        o.Png("ui/win_zh.png", Banner(true, "YOU WIN!", "过关啦", Teal));
        o.Png("ui/continue_en.png", Banner(false, "CONTINUE?", "继续吗", Orange));
        o.Png("ui/continue_zh.png", Banner(true, "CONTINUE?", "继续吗", Orange));
        o.Png("ui/multiplier_bar.png", Bar());
        o.Png("ui/multiplier_arrow.png", Arrow());
        o.Png("ui/icon_ad.png", RoundButton(180, Teal, AdIcon));
        o.Png("ui/spinner.png", Spinner());
    }

    /// <summary>The game card: a gift and a bomb on a meadow under the sunset, with the play badge.</summary>
    static SKBitmap Card() => Make(420, 560, c =>
    {
        CardFrame(c, Light(Teal, 0.3f), TealDark, pic =>
        {
            using (var sky = Fill(SKColors.White))
            {
                sky.Shader = SKShader.CreateLinearGradient(P(0, pic.Top), P(0, pic.Bottom), [new SKColor(0x6E, 0x7E, 0xB0), new SKColor(0xF0, 0x98, 0x62), new SKColor(0xFF, 0xD8, 0x90)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
                c.DrawRect(pic, sky);
            }
            using (var meadow = Fill(new SKColor(0x6E, 0x9E, 0x48)))
            {
                using var mp = new SKPath();
                mp.MoveTo(0, 330); mp.QuadTo(210, 300, 420, 336); mp.LineTo(420, 460); mp.LineTo(0, 460); mp.Close();
                c.DrawPath(mp, meadow);
                using var ms = Stroke(Ink, 5); c.DrawPath(mp, ms);
            }
            c.Save(); c.Translate(118, 220); c.Scale(0.62f); TapRight(c, P(0, 0)); c.Restore();
            c.Save(); c.Translate(298, 330); c.Scale(0.62f); TapWrong(c, P(0, 0)); c.Restore();
            PointingHand(c, P(150, 290), 0.9f, -20);
        });
        Circle(c, P(210, 500), 38, Orange, 6, 0.2f);
        using var tri = Poly(P(198, 480), P(232, 500), P(198, 520));
        Shape(c, tri, Cream, 5, 0);
    });

    /// <summary>A ribbon banner like the game-over one, in its own colour, with a star below.</summary>
    static SKBitmap Banner(bool zh, string en, string cn, SKColor color) => Make(800, 250, c =>
    {
        Ribbon(c, color);
        Fonts.Comic(c, zh ? cn : en, P(400, 96), zh ? 96 : 88, Cream, new SKColor(0xF0, 0xC0, 0x80), 8, zh ? 10 : 2, Ink, 8);
        using var star = Star(P(400, 208), 36, 16, 5);
        Shape(c, star, Yellow, 5, 0.2f);
    });

    /// <summary>Seven segments, cool at the ends and hot in the middle; the game writes each one's multiplier over it.</summary>
    static SKBitmap Bar() => Make(740, 130, c =>
    {
        SKColor[] colors = [Teal, Light(Teal, 0.1f), Yellow, Orange, Yellow, Light(Teal, 0.1f), Teal];
        using var frame = RoundRect(6, 26, 728, 98, 30);
        Shape(c, frame, Dark(Wood, 0.1f), 6, 0);
        c.Save();
        using var inner = RoundRect(20, 38, 700, 74, 22);
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        for (int i = 0; i < 7; i++)
        {
            float x = 20 + i * 100;
            using var seg = Fill(colors[i]);
            c.DrawRect(new SKRect(x, 38, x + 100, 112), seg);
            using var sep = Stroke(A(Ink, 0.6f), 3, false);
            if (i > 0) c.DrawLine(x, 38, x, 112, sep);
        }
        using (var gloss = Fill(A(SKColors.White, 0.25f))) c.DrawRect(new SKRect(20, 38, 720, 56), gloss);
        c.Restore();
        using var s = Stroke(Ink, 5);
        c.DrawPath(inner, s);
    });

    /// <summary>A downward arrow that sits over the bar.</summary>
    static SKBitmap Arrow() => Make(70, 90, c =>
    {
        using var a = Poly(P(35, 84), P(6, 40), P(22, 40), P(22, 6), P(48, 6), P(48, 40), P(64, 40));
        Shape(c, a, Red, 5, 0.25f);
    });

    /// <summary>A little screen with a play triangle: watch an ad.</summary>
    static void AdIcon(SKCanvas c, SKPoint p, float r)
    {
        using var screen = RoundRect(p.X - r * 0.62f, p.Y - r * 0.44f, r * 1.24f, r * 0.84f, 12);
        Shape(c, screen, Cream, 5, 0.1f);
        using var tri = Poly(Add(p, -r * 0.16f, -r * 0.24f), Add(p, r * 0.26f, -r * 0.02f), Add(p, -r * 0.16f, r * 0.2f));
        Shape(c, tri, Orange, 4, 0);
        Line(c, Add(p, -r * 0.2f, r * 0.44f), Add(p, -r * 0.3f, r * 0.6f), Ink, 5);
        Line(c, Add(p, r * 0.2f, r * 0.44f), Add(p, r * 0.3f, r * 0.6f), Ink, 5);
    }

    /// <summary>A ring of dots fading round: turned by the game while an ad loads.</summary>
    static SKBitmap Spinner() => Make(100, 100, c =>
    {
        for (int i = 0; i < 10; i++)
        {
            var at = Polar(P(50, 50), 36, i * 36 - 90);
            Circle(c, at, 5 + i * 0.7f, A(Mix(Cream, Yellow, i / 9f), 0.25f + 0.075f * i), 3, 0);
        }
    });
}
