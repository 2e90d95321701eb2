/*
 * Paints the world's pictures and writes them, with the obstacle offsets, through Output. All is
 * the entry point: it draws the road, roadside and sky here and takes the rest from Props, Effects
 * and Captions. Road and Roadside are tiles that repeat from top to bottom, so whatever may cross
 * that seam goes through Wrapped, and regular patterns use steps that divide 1024. Each picture
 * has its own Rng with a fixed seed, so one can be changed without disturbing the others.
 */
using SkiaSharp;
using static LaneBrawl.AssetGen.Art;

namespace LaneBrawl.AssetGen;

/// <summary>World images: road, scenery, sky, obstacles, pick-ups and skill effects.</summary>
public static class Images
{
    public static void All(Output o)
    {
        o.Png("images/road.png", Road());
        o.Png("images/roadside.png", Roadside());
        o.Png("images/tree_0.png", Props.Tree0());
        o.Png("images/tree_1.png", Props.Tree1());
        o.Png("images/house_0.png", Props.House(240, 300, 0));
        o.Png("images/house_1.png", Props.House(320, 330, 1));
        o.Png("images/house_2.png", Props.House(400, 360, 2));
        o.Png("images/sky.png", Sky());
        // The names of these three pictures are repeated in the obstacles.json text below, so a
        // renamed or added obstacle needs a change in both places.
        o.Png("images/obstacle_0.png", Props.Crates());
        o.Png("images/obstacle_1.png", Props.Dog());
        o.Png("images/obstacle_2.png", Props.Barrier());
        // Contact offsets: half the crate stack's depth, the dog's chest, the barrier's thin board.
        o.Text("images/obstacles.json",
            "[\n  {\"file\": \"obstacle_0.png\", \"offsetZ\": 0.5},\n  {\"file\": \"obstacle_1.png\", \"offsetZ\": 0.3},\n  {\"file\": \"obstacle_2.png\", \"offsetZ\": 0.2}\n]\n");
        o.Png("images/shield.png", Props.Shield());
        o.Png("images/glow.png", Effects.GlowRing());
        o.Png("images/skill0_ball.png", Effects.EnergyBall(160, 1));
        o.Png("images/skill0_bigball.png", Effects.EnergyBall(300, 2));
        o.Png("images/skill0_beam.png", Effects.Beam());
        o.Png("images/skill1_front.png", Effects.HeartFront());
        o.Png("images/skill1_ball.png", Effects.HeartBall());
        o.Png("images/aura_0.png", Effects.FlameAura());
        o.Png("images/aura_1.png", Effects.HeartAura());
        // Drawn behind the cut-in over the whole 540 x 960 view: stored at that size, not at the canvas's 1080 x 1920.
        o.Png("images/cutin_bg_0.png", Art.Half(Effects.CutinBackdrop(0)));
        o.Png("images/cutin_bg_1.png", Art.Half(Effects.CutinBackdrop(1)));
        Captions.All(o);
    }

    /// <summary>Runs draw at y offsets of -h, 0 and h so anything crossing the seam wraps.</summary>
    public static void Wrapped(SKCanvas c, float h, Action draw)
    {
        // A speck at y 1020 with radius 10 runs over the bottom edge of a 1024 tile; the copy
        // moved by -1024 is centred at -4 and paints the missing part at the top. Because draw
        // runs three times, it must paint the same thing each time: callers take their random
        // numbers beforehand and only use them inside.
        foreach (var dy in new[] { -h, 0, h })
        {
            // Restore undoes the move before the next pass; without it the offsets would add up to
            // -h, -h and 0, and the copy below would be missing.
            c.Save(); c.Translate(0, dy); draw(); c.Restore();
        }
    }

    static SKBitmap Road() => Make(1024, 1024, c =>
    {
        const int S = 1024;
        var asphalt = new SKColor(0x72, 0x66, 0x60);
        using (var p = Fill(asphalt)) c.DrawRect(0, 0, S, S, p);
        // Worn bands where the wheels run, darker near the lane centres.
        foreach (var lx in new[] { 188f, 512f, 836f })
        {
            using var p = Fill(SKColors.Black);
            // The dark peaks lie at 0.3 and 0.7 of the 280 px band, which is 56 px either side of
            // the lane centre. Both ends fade to nothing, so the band shows no border.
            p.Shader = SKShader.CreateLinearGradient(P(lx - 140, 0), P(lx + 140, 0),
                [A(Ink, 0), A(Ink, 0.10f), A(Ink, 0.02f), A(Ink, 0.10f), A(Ink, 0)], [0, 0.3f, 0.5f, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(lx - 140, 0, 280, S, p);
        }
        // Grit, patches and cracks draw from this one sequence in turn, so an extra call in an
        // early loop changes everything random after it.
        var rng = new Rng(1);
        // Grit: light and dark specks, wrapped top to bottom.
        for (int i = 0; i < 5200; i++)
        {
            float x = rng.F(0, S), y = rng.F(0, S), r = rng.F(0.8f, 2.6f);
            var col = rng.F() < 0.5f ? A(Light(asphalt, 0.35f), rng.F(0.3f, 0.7f)) : A(Dark(asphalt, 0.4f), rng.F(0.3f, 0.7f));
            using var p = Fill(col);
            Wrapped(c, S, () => c.DrawCircle(x, y, r, p));
        }
        // Patches and cracks.
        for (int i = 0; i < 6; i++)
        {
            // A patch can reach beyond x 994, but the kerbs are painted later and cover that part.
            float x = rng.F(80, 940), y = rng.F(0, S), w = rng.F(50, 110), h = rng.F(40, 90);
            using var p = Fill(A(Dark(asphalt, 0.15f), 0.8f));
            using var s = Stroke(A(Dark(asphalt, 0.4f), 0.6f), 3);
            Wrapped(c, S, () =>
            {
                using var path = Smooth(P(x, y), P(x + w, y + h * 0.1f), P(x + w * 1.05f, y + h), P(x + w * 0.1f, y + h * 0.9f));
                c.DrawPath(path, p); c.DrawPath(path, s);
            });
        }
        for (int i = 0; i < 10; i++)
        {
            float x = rng.F(60, 960), y = rng.F(0, S);
            var pts = new List<SKPoint> { P(x, y) };
            // Each point starts from the one before and moves down by 8 to 22 px, so a crack
            // wanders sideways but never turns back up; five steps make it 40 to 110 px tall.
            for (int j = 0; j < 5; j++) pts.Add(Add(pts[^1], rng.S() * 18, rng.F(8, 22)));
            using var s = Stroke(A(Ink, 0.45f), 2.5f);
            Wrapped(c, S, () =>
            {
                using var path = new SKPath();
                path.AddPoly([.. pts], false);
                c.DrawPath(path, s);
            });
        }
        // Lane dividers: four dashes per tile so the pattern repeats exactly.
        foreach (var dx in new[] { 350f, 674f })
            for (int i = 0; i < 4; i++)
            {
                // Dashes start at 50, 306, 562 and 818 and are 150 long. The last ends at 968, so
                // none crosses the seam, and the gap over it is 56 + 50 = 106 px, the same as
                // between the others. Their x, 350 and 674, lies midway between the lane centres.
                float y = i * 256 + 50;
                using var path = RoundRect(dx - 12, y, 24, 150, 6);
                Shape(c, path, new SKColor(0xFF, 0xEE, 0xC8), 3, 0.08f, false);
                using var s = Stroke(A(Ink, 0.35f), 3);
                c.DrawPath(path, s);
            }
        // Edge lines.
        foreach (var ex in new[] { 48f, 966f })
        {
            using var p = Fill(new SKColor(0xFF, 0xD2, 0x6A));
            c.DrawRect(ex, 0, 10, S, p);
        }
        // Kerbs: brick red and cream blocks, 16 per tile, with a dark gutter line.
        foreach (var kx in new[] { 0f, 994f })
        {
            // 16 blocks of 64 px fill the 1024 exactly, and the even count lets cream in the last
            // row meet brick in the first when the tile repeats.
            for (int i = 0; i < 16; i++)
            {
                using var p = Fill(i % 2 == 0 ? Brick : Cream);
                c.DrawRect(kx, i * 64, 30, 64, p);
                using var sh = Fill(A(Ink, 0.18f));
                // The shaded strip lies on the road side of either kerb: x 22 to 30 on the left,
                // 994 to 1002 on the right.
                c.DrawRect(kx == 0 ? kx + 22 : kx, i * 64, 8, 64, sh);
            }
            using var s = Stroke(Ink, 5, false);
            float gx = kx == 0 ? 31 : 993;
            c.DrawLine(gx, 0, gx, S, s);
        }
    });

    static SKBitmap Roadside() => Make(512, 1024, c =>
    {
        const int S = 1024;
        var rng = new Rng(2);
        var grass = new SKColor(0x8F, 0xB0, 0x4A);
        using (var p = Fill(grass))
        {
            p.Shader = SKShader.CreateLinearGradient(P(0, 0), P(512, 0), [Light(grass, 0.1f), Dark(grass, 0.15f)], null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 512, S, p);
        }
        for (int i = 0; i < 2600; i++)
        {
            float x = rng.F(90, 512), y = rng.F(0, S), len = rng.F(5, 12);
            using var s = Stroke(A(rng.F() < 0.5f ? Dark(grass, 0.3f) : Light(grass, 0.3f), 0.6f), 2);
            // Picked before Wrapped is called, so a blade cut by the seam leans the same way in
            // both halves.
            float lean = rng.S() * 3;
            Wrapped(c, S, () => c.DrawLine(x, y, x + lean, y - len, s));
        }
        // Pavement next to the kerb: warm stone slabs, 16 rows per tile.
        var stone = new SKColor(0xD8, 0xC0, 0x98);
        using (var p = Fill(stone)) c.DrawRect(0, 0, 92, S, p);
        for (int i = 0; i < 16; i++)
            for (int j = 0; j < 2; j++)
            {
                // The second column sits half a row lower. Its last slab starts at 992 and ends at
                // 1052, so its final 28 px have to wrap to the top of the tile.
                float x = j * 46 + 2, y = i * 64 + (j == 1 ? 32 : 0);
                using var tile = Fill(rng.F() < 0.5f ? Light(stone, 0.08f) : Dark(stone, 0.06f));
                using var edge = Stroke(A(Dark(stone, 0.4f), 0.8f), 2.5f, false);
                Wrapped(c, S, () =>
                {
                    c.DrawRect(x, y, 42, 60, tile);
                    c.DrawRect(x, y, 42, 60, edge);
                });
            }
        using (var s = Stroke(Ink, 5, false)) c.DrawLine(94, 0, 94, S, s);
        using (var p = Fill(A(Ink, 0.2f))) c.DrawRect(96, 0, 12, S, p);
        // Flower specks.
        for (int i = 0; i < 90; i++)
        {
            float x = rng.F(120, 500), y = rng.F(0, S);
            var col = rng.F() < 0.5f ? Yellow : (rng.F() < 0.5f ? Cream : Pink);
            using var p = Fill(col);
            Wrapped(c, S, () => c.DrawCircle(x, y, 3.5f, p));
        }
        // Lamp posts on the pavement, two per tile, with warm pools of light.
        for (int i = 0; i < 2; i++)
        {
            // Posts stand at 200 and 712. The next tile's first is at 1224, so the spacing stays
            // 512 across the seam.
            float y = 200 + i * 512;
            Wrapped(c, S, () =>
            {
                Glow(c, P(60, y), 90, Yellow, 0.35f);
                GroundShadow(c, P(72, y + 8), 18, 8, 0.35f);
                Circle(c, P(62, y), 11, new SKColor(0x3E, 0x4A, 0x52), 4, 0.2f);
                Circle(c, P(62, y), 5, Yellow, 2.5f, 0);
            });
        }
        // Bushes and small tree crowns seen from above.
        var spots = new List<(float x, float y, float r, bool tree)>();
        // One tree is placed in each 256 px band, which keeps the crowns spread along the road;
        // the bushes may fall at any height. Trees come first in the list, so a bush that touches
        // one is painted over it.
        for (int i = 0; i < 4; i++) spots.Add((rng.F(330, 440), i * 256 + rng.F(20, 200), rng.F(62, 80), true));
        for (int i = 0; i < 9; i++) spots.Add((rng.F(150, 300), rng.F(0, S), rng.F(26, 40), false));
        foreach (var (x, y, r, tree) in spots)
        {
            var col = tree ? new SKColor(0x4F, 0x8A, 0x3C) : new SKColor(0x6A, 0x9E, 0x3E);
            // The outline has its own Rng, seeded from the position, so its shape depends only on
            // where the plant stands and not on how many points the others used.
            var blob = new Rng((ulong)(x * 7 + y));
            int lobes = tree ? 9 : 6;
            var pts = new SKPoint[lobes * 2];
            // Points alternate between full and 0.8 radius to form the lobes: a tree has 18 points
            // 20 degrees apart, a bush 12 points 30 degrees apart.
            for (int j = 0; j < lobes * 2; j++)
                pts[j] = Polar(P(x, y), r * (j % 2 == 0 ? 1.0f : 0.8f) * blob.F(0.92f, 1.05f), j * 180f / lobes);
            Wrapped(c, S, () =>
            {
                // The shadow is pushed down and to the right, and the highlight sits at the upper
                // left, so all plants seem lit from the same side.
                GroundShadow(c, P(x + r * 0.35f, y + r * 0.3f), r * 1.1f, r * 0.9f, 0.35f);
                using var path = Smooth(pts);
                ShapeCel(c, path, col, r * 0.25f, r * 0.2f, 5);
                using var hl = Fill(A(Light(col, 0.4f), 0.6f));
                c.DrawOval(new SKRect(x - r * 0.55f, y - r * 0.6f, x - r * 0.05f, y - r * 0.2f), hl);
                if (!tree)
                {
                    using var berry = Fill(Red);
                    c.DrawCircle(x + r * 0.3f, y - r * 0.1f, 3.5f, berry);
                    c.DrawCircle(x - r * 0.2f, y + r * 0.35f, 3.5f, berry);
                }
            });
        }
    });

    static SKBitmap Sky() => Make(1080, 900, c =>
    {
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, 900),
                [new SKColor(0x3E, 0x5C, 0x86), new SKColor(0x8C, 0x6E, 0x9A), new SKColor(0xE8, 0x8A, 0x5E), new SKColor(0xFF, 0xC8, 0x78), new SKColor(0xFF, 0xE2, 0x9E)],
                [0, 0.3f, 0.58f, 0.8f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 1080, 900, p);
        }
        // Low sun.
        Glow(c, P(700, 700), 330, new SKColor(0xFF, 0xE6, 0x9A), 0.8f);
        Circle(c, P(700, 700), 70, new SKColor(0xFF, 0xF0, 0xC0), 0, 0);
        var rng = new Rng(3);
        // Soft clouds: lit undersides, no hard outline so they sit far away.
        for (int i = 0; i < 9; i++)
        {
            float cx = rng.F(-40, 1120), cy = rng.F(90, 520), w = rng.F(160, 340);
            // The blend depends on height: a cloud at cy 90 gets about 0.83, one at 520 gets 0.
            var top = Mix(new SKColor(0xF6, 0xC8, 0xB8), new SKColor(0xB8, 0x9C, 0xC0), Math.Clamp(1 - cy / 520, 0, 1));
            for (int j = 0; j < 6; j++)
            {
                // Six puffs are spread evenly round cx and raised along half a sine wave: the
                // outer two stay at cy, the middle two rise by about 0.11 of the width. The flat
                // slab painted after them gives the cloud a level base.
                float bx = cx + (j - 2.5f) * w / 6 + rng.S() * 12, by = cy - MathF.Sin(j / 5f * MathF.PI) * w * 0.12f;
                float br = w * rng.F(0.12f, 0.2f);
                using var p = Fill(A(top, 0.85f));
                p.Shader = SKShader.CreateLinearGradient(P(0, by - br), P(0, by + br), [A(Light(top, 0.3f), 0.9f), A(new SKColor(0xFF, 0xB8, 0x80), 0.9f)], null, SKShaderTileMode.Clamp);
                c.DrawCircle(bx, by, br, p);
            }
            using var baseP = Fill(A(new SKColor(0xFF, 0xB8, 0x80), 0.9f));
            c.DrawRoundRect(new SKRect(cx - w / 2, cy - 4, cx + w / 2, cy + w * 0.1f), w * 0.05f, w * 0.05f, baseP);
        }
        // Distant hills in three layers, warmer and darker towards the front.
        SKColor[] hills = [new(0x9A, 0x7E, 0xA8), new(0x7E, 0x64, 0x8E), new(0x5E, 0x4C, 0x70)];
        for (int layer = 0; layer < 3; layer++)
        {
            using var path = new SKPath();
            float baseY = 700 + layer * 60;
            path.MoveTo(0, 900);
            // Steps of 20 land exactly on 1080, so the ridge reaches the right edge before the
            // path closes along the bottom.
            for (int x = 0; x <= 1080; x += 20)
            {
                // The two waves move the ridge by at most 60 + 30 = 90 px, which is why the
                // gradient below starts at baseY - 90. Using layer in wavelength and phase keeps
                // the three ridges from running parallel.
                float y = baseY - 60 * MathF.Sin(x / (170f + layer * 60) + layer * 2) - 30 * MathF.Sin(x / 61f + layer);
                path.LineTo(x, y);
            }
            path.LineTo(1080, 900);
            path.Close();
            using var p = Fill(hills[layer]);
            p.Shader = SKShader.CreateLinearGradient(P(0, baseY - 90), P(0, 900), [Light(hills[layer], 0.12f), hills[layer]], null, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
            using var s = Stroke(A(Dark(hills[layer], 0.3f), 0.6f), 3);
            c.DrawPath(path, s);
        }
    });
}
