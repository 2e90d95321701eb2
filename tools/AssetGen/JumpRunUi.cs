using SkiaSharp;
using static LaneBrawl.AssetGen.Art;
using static LaneBrawl.AssetGen.Ui;

namespace LaneBrawl.AssetGen;

/// <summary>The jump-run's interface pieces: its title card and its tip in both languages.</summary>
public static class JumpRunUi
{
    public static void All(Output o)
    {
        o.Png("ui/btn_game2.png", Card());
        o.Png("ui/tip2_en.png", Tip(false));
        o.Png("ui/tip2_zh.png", Tip(true));
    }

    static void DrawBitmap(SKCanvas c, SKBitmap b, SKPoint centre, float scale)
    {
        var r = SKRect.Create(centre.X - b.Width * scale / 2, centre.Y - b.Height * scale / 2, b.Width * scale, b.Height * scale);
        using var img = SKImage.FromBitmap(b);
        c.DrawImage(img, r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>The game card: the hero leaping a barrel on a street at dusk, two lanes marked on the ground.</summary>
    static SKBitmap Card() => Make(420, 560, c =>
    {
        CardFrame(c, Light(Orange, 0.3f), Dark(Orange, 0.35f), pic =>
        {
            using (var sky = Fill(SKColors.White))
            {
                sky.Shader = SKShader.CreateLinearGradient(P(0, pic.Top), P(0, pic.Bottom), [new SKColor(0x5A, 0x6E, 0xA8), new SKColor(0xF0, 0x98, 0x62), new SKColor(0xFF, 0xD8, 0x90)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
                c.DrawRect(pic, sky);
            }
            // Far houses, then the two lanes of the street.
            using (var far = Fill(A(Dark(Brick, 0.5f), 0.6f)))
                for (int i = 0; i < 5; i++) c.DrawRect(30 + i * 78, 200 - (i % 2) * 40, 64, 160, far);
            using (var road = Fill(new SKColor(0x6A, 0x5A, 0x62)))
                c.DrawRect(pic.Left, 330, pic.Width, 120, road);
            using (var mark = Fill(A(Cream, 0.8f)))
                for (float x = 40; x < 390; x += 70) c.DrawRect(x, 384, 40, 8, mark);
            DrawBitmap(c, RunObstacles.Center0(), P(250, 372), 0.55f);
            using (var arc = Stroke(A(Cream, 0.9f), 6)) { using var path = new SKPath(); path.MoveTo(90, 380); path.QuadTo(200, 130, 330, 300); c.DrawPath(path, arc); }
            var hero = SideHero.Frames()[4];
            DrawBitmap(c, hero, P(180, 236), 0.95f);
        });
        // The play badge below the picture, as on the other cards.
        Circle(c, P(210, 500), 38, Teal, 6, 0.2f);
        using var tri = Poly(P(198, 480), P(232, 500), P(198, 520));
        Shape(c, tri, Cream, 5, 0);
    });

    /// <summary>The tip: swipe up or down to change lanes, tap to jump the barrels.</summary>
    static SKBitmap Tip(bool zh) => Make(900, 700, c =>
    {
        DrawPanel(c, new SKRect(0, 0, 900, 700));
        // Two lanes seen from the side, the hero in the lower one.
        using (var road = RoundRect(70, 150, 760, 300, 30)) Shape(c, road, new SKColor(0x6A, 0x5A, 0x62), 6, 0.1f);
        using (var mark = Fill(A(Cream, 0.85f)))
            for (float x = 100; x < 800; x += 90) c.DrawRect(x, 296, 50, 10, mark);
        var frames = SideHero.Frames();
        DrawBitmap(c, frames[0], P(200, 330), 0.75f);
        // Up and down arrows beside him: change lanes.
        foreach (var d in new[] { -1, 1 })
        {
            float y = 300 + d * 92;
            using var head = Poly(P(330, y + d * 40), P(300, y), P(360, y));
            Shape(c, head, Teal, 5, 0.1f);
            Line(c, P(330, y), P(330, y - d * 30), Ink, 18); Line(c, P(330, y), P(330, y - d * 30), Teal, 8);
        }
        // A barrel to jump, with the leap drawn over it.
        DrawBitmap(c, RunObstacles.Center0(), P(640, 330), 0.62f);
        using (var arc = Stroke(A(Orange, 0.95f), 8)) { using var path = new SKPath(); path.MoveTo(470, 330); path.QuadTo(640, 80, 790, 300); c.DrawPath(path, arc); }
        PointingHand(c, P(500, 190), 0.8f, -20);
        using (var s = Stroke(A(Teal, 0.8f), 6)) { c.DrawCircle(470, 160, 46, s); c.DrawCircle(470, 160, 64, s); }
        Fonts.Plain(c, zh ? "上下滑动换道" : "Swipe up / down: change lane", P(450, 520), zh ? 58 : 44, Ink);
        Fonts.Plain(c, zh ? "点击跳过木桶！" : "Tap to jump the barrels!", P(450, 600), zh ? 58 : 44, Ink);
    });
}
