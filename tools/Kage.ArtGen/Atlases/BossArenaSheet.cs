/*
 * Paints the boss arena's atlas: backdrop layers that repeat sideways, a separate moon, and the
 * gate, brazier and shrine pieces. Build pairs each sprite's name and canvas size with its
 * painter. The layers are seamless because Silhouette takes its edge from waves that repeat over
 * Width, while Wrap repeats scattered objects one Width to either side; Mist then fades a layer
 * towards its foot. Random values are drawn before Wrap is called, so the three copies of an
 * object match. DrawMockup stacks the finished sprites far to near and borrows a ground tile from
 * the bamboo atlas.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The serpent's valley: its own parallax backdrop (the same six layer sizes as the forest's, so it drops into the
/// level template in their place) under a blood moon, and the arena's pieces: the tall gate that shuts the ninja
/// in, its stone pillars, the braziers lit when he arrives and the ruined shrine behind the fight.
/// </summary>
public sealed class BossArenaSheet : Atlas
{
    /// <summary>
    /// This is both the canvas width of the tiling layers and the period of their waves, so the two
    /// cannot drift apart. DrawMockup's centres, 512 and 1536, are half of it and one and a half
    /// times it, and have to be changed with it.
    /// </summary>
    public const int Width = 1024;

    public override string Name => "boss_arena";

    private static readonly Tone Timber = Tone.Hex(0x4B3530, 0x644840, 0x33231F);
    private static readonly Tone DarkStone = Tone.Hex(0x5A5260, 0x736A78, 0x403946);
    /// <summary>
    /// Shared by the pagoda's lit windows and the niche in the gate pillar.
    /// </summary>
    private static readonly SKColor Ember = Palette.Rgb(0xFF7A3A);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Ridges and DeadWood are told their canvas height, which must equal the one registered
        // beside them; the other layer painters hold theirs as a constant h, to be changed
        // together with the size here.
        sheet.Add("boss_backdrop_0", Width, 720, 0.5f, 0.5f, Sky)
             .Add("boss_backdrop_1", Width, 240, 0.5f, 0.5f, c => Ridges(c, 240, "boss_far", 120, 70, Tone.Hex(0x4A2C4A, 0x58354F, 0x3E2440), Palette.Rgb(0x8E3A48), 0.5f))
             .Add("boss_backdrop_2", Width, 300, 0.5f, 0.5f, Crags)
             .Add("boss_backdrop_3", Width, 320, 0.5f, 0.5f, c => DeadWood(c, 320, "boss_trees", 7, Tone.Hex(0x2C1E34, 0x3A2A44, 0x22172A), 0.3f))
             .Add("boss_backdrop_4", Width, 300, 0.5f, 0.5f, Rocks)
             .Add("boss_backdrop_5", Width, 120, 0.5f, 0.5f, Foreground)
             .Add("boss_backdrop_moon", 512, 512, 0.5f, 0.5f, c => Moon(c, 256, 256))
             .Add("boss_gate_door", 80, 640, 0.5f, 0f, Door)
             .Add("boss_gate_pillar", 128, 704, 0.5f, 0f, Pillar)
             .Add("boss_brazier", 80, 112, 0.5f, 0f, Brazier)
             .Add("boss_shrine", 448, 384, 0.5f, 0f, Shrine);
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// Draws the same thing at minus one Width, in place and at plus one Width, so whatever crosses
    /// one side of the canvas reappears at the other. A dot at x 1023.5 with radius 1.2 reaches
    /// 1024.7, and the left-hand copy paints that overhang at 0 to 0.7. The callback runs three
    /// times, so it must not draw random numbers itself, and it has to paint on the canvas it is
    /// handed.
    /// </summary>
    private static void Wrap(SKCanvas c, Action<SKCanvas> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            c.Save();
            c.Translate(dx * Width, 0);
            draw(c);
            c.Restore();
        }
    }

    /// <summary>
    /// Builds a closed shape from a function giving the top edge's y for an x, sampled every 2
    /// pixels. It runs 8 pixels past both sides and 2 below the canvas, so its straight edges stay
    /// out of sight. The function must repeat over Width or the layer will show a seam. The caller
    /// owns the path and disposes of it.
    /// </summary>
    private static SKPath Silhouette(float height, Func<float, float> top)
    {
        var p = new SKPath();
        p.MoveTo(-8, height + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            p.LineTo(x, top(x));
        p.LineTo(Width + 8, height + 2);
        p.Close();
        return p;
    }

    /// <summary>
    /// Lays a vertical fade inside a shape, clear down to height * from and reaching the mist
    /// colour's own alpha at the bottom. With height 240 and from 0.5 it starts at y 120. The clear
    /// end keeps the same hue with zero alpha, so only the opacity changes along the fade.
    /// </summary>
    private static void Mist(SKCanvas c, SKPath within, float height, SKColor mist, float from)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, height * from), new SKPoint(0, height), [mist.WithAlpha(0), mist], SKShaderTileMode.Clamp);
        c.Save();
        c.ClipPath(within, antialias: true);
        c.DrawRect(-8, 0, Width + 16, height, paint);
        c.Restore();
    }

    // ---------------------------------------------------------------- sky

    private static void Moon(SKCanvas c, float mx, float my)
    {
        const float mr = 82;
        // The glow's radius of 250 fits the 512-pixel canvas with 6 pixels to spare when centred
        // at 256, and it fades to zero alpha, so the sprite has no visible border.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(mx, my), 250,
                [Palette.WithAlpha(Palette.Rgb(0xFF6A4A), 0.38f), Palette.WithAlpha(Palette.Rgb(0xB02A3A), 0.14f), Palette.WithAlpha(Palette.Rgb(0xB02A3A), 0f)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(mx, my, 250, glow);
        }
        using var moon = Painter.Ellipse(mx, my, mr, mr);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The bright centre is moved up and left to give the disc volume. The far rim is then
            // about 112 pixels away, beyond the radius of 106.6, and Clamp holds the darkest red
            // there.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(mx - 20, my - 22), mr * 1.3f,
                [Palette.Rgb(0xFFC7A0), Palette.Rgb(0xE8684A), Palette.Rgb(0xA8303A)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(moon, paint);
        }
        c.Save();
        c.ClipPath(moon, antialias: true);
        // The patches are offsets from the moon's centre, so they move with mx and my.
        foreach (var (dx, dy, rx, ry) in new[] { (-24f, -10f, 22f, 15f), (20f, 14f, 28f, 18f), (-4f, 36f, 15f, 9f), (34f, -30f, 11f, 8f), (-44f, 24f, 10f, 13f) })
        {
            using var mare = Painter.Ellipse(mx + dx, my + dy, rx, ry);
            Painter.Fill(c, mare, Palette.WithAlpha(Palette.Rgb(0x8E2230), 0.4f));
        }
        c.Restore();
        // A thin cloud across its face.
        using var band = Painter.RoundRect(mx - 150, my + 18, mx + 130, my + 30, 6);
        // Painted after the clip is lifted, so the cloud reaches past the 82-pixel disc on both
        // sides.
        Painter.Fill(c, band, Palette.WithAlpha(Palette.Rgb(0x2A1626), 0.75f));
    }

    private static void Sky(SKCanvas c)
    {
        const float h = 720;
        using (var paint = new SKPaint())
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Palette.Rgb(0x0E0A18), Palette.Rgb(0x1C1228), Palette.Rgb(0x34182E), Palette.Rgb(0x5E2232), Palette.Rgb(0x8A3434), Palette.Rgb(0xA8503A)],
                [0f, 0.3f, 0.55f, 0.74f, 0.88f, 0.98f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, h, paint);
        }
        var rng = Rng.For("boss_sky");
        for (int i = 0; i < 110; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(4, 360), r = rng.Range(0.5f, 1.4f);
            // Stars fade towards the horizon: the factor is about 0.99 at y 4, 0.5 at y 220 and
            // 0.18 at y 360. The y range has to end before 440, where the factor would reach zero
            // and then turn negative.
            var color = Palette.WithAlpha(Palette.Rgb(0xF2D6D0), rng.Range(0.2f, 0.75f) * (1 - y / 440));
            Wrap(c, k => Painter.Dot(k, x, y, r, color));
        }
        // Long torn cloud bands, lit red from below by the moon and the valley's fires.
        foreach (var (y, thick, alpha, seed) in new[] { (230f, 34f, 0.45f, 1), (370f, 44f, 0.5f, 2), (470f, 40f, 0.6f, 3), (545f, 52f, 0.7f, 4) })
        {
            // Multiplying the seed by 1.7 shifts the waves, so the four bands do not share one
            // outline.
            float phase = seed * 1.7f;
            using var band = new SKPath();
            band.MoveTo(-8, y);
            // The top edge is traced left to right and the bottom edge back again, which makes one
            // closed loop. Each wave term holds cycles per Width, height and phase, and whole
            // cycles make the ends meet. The two edges use different waves that can swing by more
            // than the band's thickness, so it swells and pinches.
            for (float x = -8; x <= Width + 8; x += 4)
                band.LineTo(x, y - thick / 2 + Tiling.Wave(x, Width, (2, thick * 0.6f, phase), (5, thick * 0.5f, phase * 2), (11, thick * 0.25f, phase * 3)));
            for (float x = Width + 8; x >= -8; x -= 4)
                band.LineTo(x, y + thick / 2 + Tiling.Wave(x, Width, (3, thick * 0.4f, phase + 1), (7, thick * 0.3f, phase * 2 + 1)));
            band.Close();
            using var paint = Painter.FillPaint(Palette.WithAlpha(Palette.Rgb(0x6A2A3C), alpha * 0.7f));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9f);
            c.DrawPath(band, paint);
            // The rim follows the same path with a thinner blur, so it reads as a lit edge on the
            // softer body. Both take their strength from alpha, which grows from 0.45 to 0.7 down
            // the sky.
            using var rim = Painter.StrokePaint(Palette.WithAlpha(Palette.Rgb(0xD8644A), alpha * 0.35f), 3f);
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawPath(band, rim);
        }
        // The distant skyline is painted last to cover the lowest clouds and the bottom of the
        // gradient. Its waves add up to at most 26, so its edge stays between 614 and 666.
        using var far = Silhouette(h, x => 640 + Tiling.Wave(x, Width, (1, 12, 0.4f), (3, 8, 1.1f), (8, 4, 2.2f), (19, 2, 0.6f)));
        Painter.Shape(c, far, Tone.Hex(0x6A2E3E, 0x7A3646, 0x5E2838), new SKPoint(0, 2.5f), new SKPoint(0, -2f), 0);
    }

    // ---------------------------------------------------------------- ranges

    private static void Ridges(SKCanvas c, float height, string seed, float baseY, float peakHeight, Tone tone, SKColor mist, float mistFrom)
    {
        var rng = Rng.For(seed);
        // The phases are drawn once, before the shape is traced, since the function below runs for
        // each sample and must describe one fixed curve.
        float p1 = rng.Range(0, 6), p2 = rng.Range(0, 6), p3 = rng.Range(0, 6);
        using var hill = Silhouette(height, x =>
        {
            // Sharp volcanic peaks: the absolute value of a wave makes ridges meet at a point.
            float w = MathF.Abs(Tiling.Wave(x, Width, (3, 1f, p1), (5, 0.6f, p2)));
            // A smaller y is higher up. With the values passed by Build, w is at most 1.6, so the
            // highest possible peak is 120 - 70 * 1.6 - 7 = 1, just inside the canvas; a larger
            // peakHeight needs a lower baseY.
            return baseY - peakHeight * w + Tiling.Wave(x, Width, (13, 5, p3), (29, 2, p1));
        });
        Painter.Shape(c, hill, tone, new SKPoint(2.5f, 3f), new SKPoint(-2f, -3f), 0);
        Mist(c, hill, height, Palette.WithAlpha(mist, 0.75f), mistFrom);
    }

    private static void Crags(SKCanvas c)
    {
        const float h = 300;
        var tone = Tone.Hex(0x361F38, 0x452A46, 0x2A172C);
        using var crag = Silhouette(h, x =>
        {
            // The phases here are fixed numbers because the search for the pagoda's site below
            // repeats this expression. Change the waves, the 190 or the 120 in both places, or the
            // pagoda will no longer stand on the peak.
            float w = MathF.Abs(Tiling.Wave(x, Width, (2, 1f, 0.7f), (7, 0.35f, 2.1f)));
            return 190 - 120 * w + Tiling.Wave(x, Width, (17, 6, 0.3f), (41, 2.5f, 1.3f));
        });
        Painter.Shape(c, crag, tone, new SKPoint(2.5f, 3f), new SKPoint(-2f, -3f), 0);
        // A ruined pagoda on the highest crag.
        float px = 0, best = float.MaxValue;
        for (float x = 0; x < Width; x += 2)
        {
            float y = 190 - 120 * MathF.Abs(Tiling.Wave(x, Width, (2, 1f, 0.7f), (7, 0.35f, 2.1f)));
            if (y < best) { best = y; px = x; }
        }
        Wrap(c, k =>
        {
            // Sinking the base 6 pixels below the peak keeps the tower from floating where the
            // roughness lowers the rock.
            float y = best + 6;
            for (int tier = 0; tier < 4; tier++)
            {
                // Tiers shrink from 46 to 38, 30 and 22 and rise 22 pixels apiece. A roof spans 14
                // to 24 above its own floor, so the next tier's floor lies inside it and the tower
                // has no gaps.
                float w = 46 - tier * 8, ty = y - tier * 22;
                using var body = Painter.RoundRect(px - w * 0.35f, ty - 18, px + w * 0.35f, ty, 1);
                Painter.Fill(k, body, tone.Dark);
                using var roof = Painter.Polygon(new SKPoint(px - w * 0.8f, ty - 14), new SKPoint(px + w * 0.8f, ty - 14), new SKPoint(px + w * 0.45f, ty - 24), new SKPoint(px - w * 0.45f, ty - 24));
                Painter.Fill(k, roof, tone.Dark);
                if (tier < 2) Painter.Dot(k, px, ty - 8, 2.2f, Palette.WithAlpha(Ember, 0.85f));
            }
            // The spire starts 88 above the base, inside the top roof, which spans 80 to 90.
            Painter.Line(k, px, y - 88, px + 3, y - 112, tone.Dark, 2.5f);
        });
        // The mist is clipped to the crag, so the part of the pagoda that stands against the sky
        // keeps its dark colour.
        Mist(c, crag, h, Palette.WithAlpha(Palette.Rgb(0x7A2E40), 0.8f), 0.4f);
    }

    /// <summary>Bare twisted trees and their roots along a low bank.</summary>
    private static void DeadWood(SKCanvas c, float height, string seed, int count, Tone tone, float mist)
    {
        var rng = Rng.For(seed);
        using var bank = Silhouette(height, x => height - 60 + Tiling.Wave(x, Width, (4, 10, 0.5f), (9, 6, 1.7f), (21, 3, 2.4f)));
        for (int i = 0; i < count; i++)
        {
            // Each tree gets its own slot of Width / count, and staying within 0.2 to 0.8 of it
            // keeps trunks apart. With seven trees a slot is about 146 pixels, so neighbours stand
            // at least 58 apart.
            float x = (i + rng.Range(0.2f, 0.8f)) * Width / count, trunkH = rng.Range(150, 240), lean = rng.Range(-0.25f, 0.25f);
            // The whole tree is worked out into this list first and painted afterwards, because
            // Wrap paints it three times and the copies have to be identical.
            var branches = new List<(SKPoint From, SKPoint To, float W)>();
            var foot = new SKPoint(x, height - 50);
            var top = new SKPoint(x + lean * trunkH, height - 50 - trunkH);
            branches.Add((foot, top, 14));
            // Adds one limb, then two shorter and thinner ones from its tip, turned to either
            // side, until depth reaches zero. A depth of 2 gives 1 + 2 + 4 = 7 limbs. The calls
            // share one generator, so their order shapes the tree.
            void Branch(SKPoint from, float angle, float len, float w, int depth)
            {
                var to = new SKPoint(from.X + MathF.Cos(angle) * len, from.Y + MathF.Sin(angle) * len);
                branches.Add((from, to, w));
                if (depth <= 0) return;
                Branch(to, angle - rng.Range(0.3f, 0.7f), len * 0.65f, w * 0.6f, depth - 1);
                Branch(to, angle + rng.Range(0.3f, 0.7f), len * 0.6f, w * 0.6f, depth - 1);
            }
            for (int b = 0; b < 3; b++)
            {
                // The side branches leave the trunk at 0.45, 0.65 and 0.85 of its height. An angle
                // of -PI / 2 points straight up on this canvas, so the even ones lean left and the
                // odd one right.
                float t = 0.45f + b * 0.2f;
                var at = new SKPoint(foot.X + (top.X - foot.X) * t, foot.Y + (top.Y - foot.Y) * t);
                Branch(at, -MathF.PI / 2 + (b % 2 == 0 ? -1 : 1) * rng.Range(0.5f, 1.0f), trunkH * 0.32f, 7, 2);
            }
            Branch(top, -MathF.PI / 2 + rng.Range(-0.4f, 0.4f), trunkH * 0.25f, 8, 2);
            Wrap(c, k =>
            {
                foreach (var (from, to, w) in branches)
                {
                    using var limb = new SKPath();
                    limb.MoveTo(from);
                    // The control point is pushed sideways by the limb's own width, so the
                    // 14-pixel trunk bows 7 pixels at its middle while twigs stay almost straight.
                    limb.QuadTo((from.X + to.X) / 2 + w, (from.Y + to.Y) / 2, to.X, to.Y);
                    Painter.Stroke(k, limb, tone.Base, w);
                }
            });
        }
        // The bank is painted over the trees, burying the feet of the trunks wherever it rises
        // above them.
        Painter.Shape(c, bank, tone, new SKPoint(0, 2.5f), new SKPoint(0, -2f), 0);
        // Here mist is the share of the height that is fogged, counted from the bottom: 0.3 of 320
        // starts the fade at y 224, and zero skips it. The shape is the full canvas so that the
        // trees fade together with the bank.
        if (mist > 0)
        {
            using var all = new SKPath();
            all.AddRect(new SKRect(-8, 0, Width + 8, height));
            Mist(c, all, height, Palette.WithAlpha(Palette.Rgb(0x6A2A3C), 0.7f), 1 - mist);
        }
    }

    private static void Rocks(SKCanvas c)
    {
        const float h = 300;
        var tone = Tone.Hex(0x24182A, 0x33233A, 0x1A1120);
        var rng = Rng.For("boss_rocks");
        using var bank = Silhouette(h, x => h - 70 + Tiling.Wave(x, Width, (3, 14, 0.9f), (8, 8, 2.5f), (19, 4, 0.1f)));
        for (int i = 0; i < 9; i++)
        {
            // One rock falls in each ninth of the width, which spreads them without a regular
            // pattern. The top lies between y 120 and 200, and the small shifts a and b then skew
            // the outline so that no two need look alike.
            float x = (i + rng.Range(0.1f, 0.9f)) * Width / 9, w = rng.Range(60, 120), top = h - 70 - rng.Range(30, 110);
            float a = rng.Range(-10, 10), b = rng.Range(-14, 14);
            Wrap(c, k =>
            {
                using var rock = Painter.Polygon(new SKPoint(x - w / 2, h), new SKPoint(x - w * 0.4f + a, top + 30), new SKPoint(x + b, top),
                    new SKPoint(x + w * 0.35f, top + 24), new SKPoint(x + w / 2, h));
                Painter.Shape(k, rock, tone, new SKPoint(3f, 2f), new SKPoint(-3f, -2f), 0);
            });
        }
        // Broken stone lanterns and the red lilies of the dead.
        for (int i = 0; i < 4; i++)
        {
            // Lanterns stand in slots of 256 pixels and move by up to 60 either way, so two
            // neighbours are never closer than 136.
            float x = (i + 0.5f) * Width / 4 + rng.Range(-60, 60);
            Wrap(c, k =>
            {
                using var post = Painter.RoundRect(x - 6, h - 120, x + 6, h - 60, 2);
                Painter.Fill(k, post, tone.Light);
                using var cap = Painter.Polygon(new SKPoint(x - 22, h - 126), new SKPoint(x + 18, h - 122), new SKPoint(x + 8, h - 138), new SKPoint(x - 10, h - 138));
                Painter.Fill(k, cap, tone.Light);
            });
        }
        // The bank comes after the rocks and lanterns to cover their feet, and before the lilies
        // so that these grow in front of it.
        Painter.Shape(c, bank, tone, new SKPoint(0, 2.5f), new SKPoint(0, -2f), 0);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, Width), y = h - 62 + rng.Range(-6, 18);
            Wrap(c, k => Lily(k, x, y));
        }
    }

    private static void Lily(SKCanvas c, float x, float y)
    {
        Painter.Line(c, x, y, x + 1, y - 16, Palette.Rgb(0x2E3A2A), 1.5f);
        // Six petals fan out in steps of 0.5 radians, from 1.25 left of straight up to 1.25 right.
        // The control points are lifted and the tips lowered, which makes the petals arch: the
        // first one climbs, then ends about 11 pixels to the left and 1 below the flower's centre.
        for (int p = 0; p < 6; p++)
        {
            float a = -MathF.PI / 2 + (p - 2.5f) * 0.5f;
            using var petal = new SKPath();
            petal.MoveTo(x + 1, y - 16);
            petal.QuadTo(x + 1 + MathF.Cos(a) * 10, y - 16 + MathF.Sin(a) * 10 - 4, x + 1 + MathF.Cos(a) * 12, y - 16 + MathF.Sin(a) * 6 + 3);
            Painter.Stroke(c, petal, Palette.Rgb(0xB8283A), 1.6f);
        }
    }

    private static void Foreground(SKCanvas c)
    {
        const float h = 120;
        var rng = Rng.For("boss_grass");
        var tone = Tone.Hex(0x140C18, 0x1E1424, 0x0E0812);
        using var bank = Silhouette(h, x => 60 + Tiling.Wave(x, Width, (5, 8, 0.2f), (11, 5, 1.4f), (27, 2, 2.2f)));
        Painter.Shape(c, bank, tone, new SKPoint(0, 2f), new SKPoint(0, -1.5f), 0);
        for (int i = 0; i < 160; i++)
        {
            float x = rng.Range(0, Width), len = rng.Range(18, 46), bend = rng.Range(-10, 10);
            // Repeats the bank's wave so that the grass follows its edge, 2 pixels inside it;
            // change the two together. The highest root is 62 - 15 = 47 and the longest blade 46,
            // so tips stay just inside the canvas.
            float root = 62 + Tiling.Wave(x, Width, (5, 8, 0.2f), (11, 5, 1.4f), (27, 2, 2.2f));
            Wrap(c, k =>
            {
                using var blade = new SKPath();
                blade.MoveTo(x - 2, root + 4);
                // One curve climbs to the tip and the next returns 4 pixels further along the
                // ground, so the blade tapers to a point.
                blade.QuadTo(x + bend * 0.5f, root - len * 0.6f, x + bend, root - len);
                blade.QuadTo(x + bend * 0.3f + 1, root - len * 0.5f, x + 2, root + 4);
                blade.Close();
                Painter.Fill(k, blade, tone.Base);
            });
        }
        using var all = new SKPath();
        all.AddRect(new SKRect(-8, 0, Width + 8, h));
        Mist(c, all, h, Palette.WithAlpha(Palette.Rgb(0x4A2036), 0.5f), 0.2f);
    }

    // ---------------------------------------------------------------- the arena

    /// <summary>The gate's door: heavy timbers bound in iron, spiked at the foot, ten units tall.</summary>
    private static void Door(SKCanvas c)
    {
        // Planks are 22 wide and set 23 apart, leaving a one-pixel gap, and each is 5 percent
        // darker than the one before.
        for (int i = 0; i < 3; i++)
        {
            float x0 = 6 + i * 23;
            using var plank = Painter.RoundRect(x0, 0, x0 + 22, 624, 3);
            Painter.Shape(c, plank, Timber.Scaled(1 - 0.05f * i), 3f, 2f);
            // The start moves down by 13 per plank so that the grain marks do not line up.
            // Stopping before 610 keeps a 14-pixel mark from running past the plank's end at 624.
            for (float y = 20 + i * 13; y < 610; y += 37)
                Painter.Line(c, x0 + 5, y, x0 + 9, y + 14, Palette.WithAlpha(Timber.Dark, 0.9f), 1.4f);
        }
        // Seven bands result, from 40 to 616. The last one spans 616 to 630 and covers the planks'
        // lower ends.
        for (float y = 40; y < 620; y += 96)
        {
            using var band = Painter.RoundRect(2, y, 78, y + 14, 3);
            Painter.Shape(c, band, Palette.Iron, 2f, 1.5f, 2f);
            foreach (float x in new[] { 14f, 40f, 66f })
                Painter.Dot(c, x, y + 7, 3f, Palette.Iron.Light);
        }
        // The spikes begin at 620, on top of the last band, and their points touch the bottom of
        // the canvas at 640.
        for (int i = 0; i < 4; i++)
        {
            float x = 10 + i * 20;
            using var spike = Painter.Polygon(new SKPoint(x - 7, 620), new SKPoint(x + 7, 620), new SKPoint(x, 640));
            Painter.Shape(c, spike, Palette.Iron, 1.5f, 1f, 1.8f);
        }
    }

    private static void Pillar(SKCanvas c)
    {
        using var shaft = Painter.RoundRect(18, 40, 110, 704, 4);
        Painter.Shape(c, shaft, DarkStone, 5f, 3f);
        var rng = Rng.For("boss_pillar");
        // Joints run from 90 to 666, each end shifted by up to 3 pixels so that the courses look
        // hand-laid. The last one disappears under the foot, which is painted later and starts at
        // 660.
        for (float y = 90; y < 700; y += 64)
            Painter.Line(c, 20, y + rng.Range(-3, 3), 108, y + rng.Range(-3, 3), Palette.WithAlpha(DarkStone.Dark, 0.9f), 2f);
        using var cap = Painter.RoundRect(4, 10, 124, 48, 6);
        Painter.Shape(c, cap, DarkStone.Scaled(1.08f), 4f, 3f);
        using var foot = Painter.RoundRect(8, 660, 120, 704, 4);
        Painter.Shape(c, foot, DarkStone.Scaled(0.92f), 4f, 3f);
        // A niche with an ember burning in it.
        using var niche = Painter.RoundRect(46, 300, 82, 350, 14);
        Painter.Fill(c, niche, Palette.Rgb(0x1A1220));
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The glow is not clipped to the niche: its radius of 30 reaches 12 pixels beyond
            // either side, so the ember also lights the stone around it.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 334), 30, [Palette.WithAlpha(Ember, 0.95f), Palette.WithAlpha(Ember, 0f)], SKShaderTileMode.Clamp);
            c.DrawCircle(64, 334, 30, glow);
        }
        Painter.Dot(c, 64, 336, 5, Palette.Rgb(0xFFD28A));
    }

    private static void Brazier(SKCanvas c)
    {
        using var post = Painter.RoundRect(30, 48, 50, 112, 3);
        Painter.Shape(c, post, DarkStone, 3f, 2f);
        using var foot = Painter.RoundRect(16, 98, 64, 112, 3);
        Painter.Shape(c, foot, DarkStone.Scaled(0.9f), 3f, 2f);
        using var bowl = new SKPath();
        // The bowl is painted after the post so that its rounded underside, lowest at 52, covers
        // the post's top at 48. The coals follow and straddle the rim at 26; no flame is painted.
        bowl.MoveTo(6, 26);
        bowl.LineTo(74, 26);
        bowl.CubicTo(70, 44, 56, 52, 40, 52);
        bowl.CubicTo(24, 52, 10, 44, 6, 26);
        bowl.Close();
        Painter.Shape(c, bowl, Palette.Iron, 3f, 2f);
        using var coals = Painter.RoundRect(10, 20, 70, 30, 5);
        Painter.Fill(c, coals, Palette.Rgb(0xE0602A));
        Painter.Stroke(c, coals, Palette.Ink, 2f);
    }

    /// <summary>A broken shrine gate on a stone stage: what the serpent guards.</summary>
    private static void Shrine(SKCanvas c)
    {
        var lacquer = Tone.Hex(0x7A2A2A, 0x94383A, 0x561C1E);
        using var stage = Painter.RoundRect(8, 340, 440, 384, 4);
        Painter.Shape(c, stage, DarkStone, 4f, 3f);
        // Joints between the stage's stones, cut 4 pixels short of its top and bottom edges.
        for (float x = 40; x < 440; x += 64)
            Painter.Line(c, x, 344, x, 380, Palette.WithAlpha(DarkStone.Dark, 0.9f), 2f);
        // Two posts, the right one snapped and leaning.
        using (var left = Painter.RoundRect(96, 96, 124, 342, 3))
            Painter.Shape(c, left, lacquer, 4f, 3f);
        c.Save();
        // The pivot is the middle of the post's foot, so it stays on the stage while the top
        // swings. Nine degrees over 190 pixels carries the top about 30 to the right. Save and
        // Restore keep the turn from affecting the beams.
        c.RotateDegrees(9, 338, 340);
        using (var right = Painter.RoundRect(324, 150, 352, 342, 3))
            Painter.Shape(c, right, lacquer, 4f, 3f);
        c.Restore();
        // The upper beams, broken off over the right post.
        using var kasagi = new SKPath();
        kasagi.MoveTo(40, 72);
        kasagi.QuadTo(200, 90, 300, 84);
        kasagi.LineTo(318, 104);
        kasagi.LineTo(292, 106);
        kasagi.QuadTo(200, 110, 52, 96);
        kasagi.Close();
        Painter.Shape(c, kasagi, Palette.Lacquer, 4f, 3f);
        // The lower beam ends at 276, well short of the right post, so it looks broken like the
        // one above. Both beams come after the posts and cross in front of the left one.
        using var nuki = Painter.RoundRect(78, 134, 276, 152, 3);
        Painter.Shape(c, nuki, lacquer, 3f, 2f);
        // Fallen pieces.
        using var piece = Painter.Polygon(new SKPoint(360, 340), new SKPoint(420, 322), new SKPoint(426, 336), new SKPoint(366, 352));
        // The fragment lies across the stage's top edge at 340, so it has to be painted after the
        // stage.
        Painter.Shape(c, piece, Palette.Lacquer, 3f, 2f);
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>
    /// Layers are drawn twice, centred one Width apart, because the view is 1280 wide and a layer
    /// only 1024. This also puts the join at x 1024 in view, where a broken seam would show.
    /// </summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        s.Draw(c, "boss_backdrop_0", 512, 360);
        s.Draw(c, "boss_backdrop_0", 1536, 360);
        s.Draw(c, "boss_backdrop_moon", 900, 200, 0.8f, 0.8f);
        float[] ys = [560, 560, 590, 620, 660];
        for (int i = 1; i <= 5; i++)
        {
            var size = s.SizeOf($"boss_backdrop_{i}");
            // Turns a layer's height into a centre position. The nearest layer rests on the bottom
            // of the view and each one behind it sits 20 pixels higher: layer 1, 240 tall, is
            // centred at 520 and ends at 640, while layer 5 is centred at 660 and ends at 720.
            float y = 720 - size.Height / 2f - (5 - i) * 20;
            s.Draw(c, $"boss_backdrop_{i}", 512, y);
            s.Draw(c, $"boss_backdrop_{i}", 1536, y);
        }
        s.Draw(c, "boss_shrine", 760, 640);
        // The pillars are set 20 pixels lower than the door and braziers, so the ground painted
        // afterwards hides their feet.
        s.Draw(c, "boss_gate_pillar", 220, 660);
        s.Draw(c, "boss_gate_door", 330, 640);
        s.Draw(c, "boss_gate_pillar", 440, 660);
        s.Draw(c, "boss_brazier", 560, 640);
        s.Draw(c, "boss_brazier", 980, 640);
        // Twenty tiles of 64 pixels fill the 1280-pixel view. The sprite belongs to the bamboo
        // atlas, so the painter has to be able to find that sheet as well as this one.
        for (int col = 0; col < 20; col++)
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, 672);
    }
}
